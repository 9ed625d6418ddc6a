using System.Collections;
using System.Reflection;
using System.Text;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>
/// Every field of every Aether body in the world (in the world's order), of its fixtures, shapes and broad-phase
/// proxies, of the engine's record of it, and of every contact in the world's order, as text; floats by their bits.
/// Two worlds that print the same are in the same state, whichever objects they are made of. References print as
/// what they stand for (body 3's fixture 0), so reused objects print as new ones would.
/// </summary>
internal static class PhysicsStateDump
{
    private const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string Of(PhysicsWorld world)
    {
        var names = new Names(world.World);
        var sb = new StringBuilder();
        var bodies = world.World.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            sb.Append("body ").Append(i).Append(' ');
            Object(b, sb, names);
            sb.Append(" contacts");
            for (var e = b.ContactList; e is not null; e = e.Next) sb.Append(' ').Append(names.Of(e.Contact)).Append("->").Append(names.Of(e.Other));
            sb.Append(" joints");
            for (var e = b.JointList; e is not null; e = e.Next) sb.Append(' ').Append(names.Of(e.Other));
            sb.AppendLine();
            for (int f = 0; f < b.FixtureList.Count; f++)
            {
                sb.Append("  fixture ").Append(f).Append(' ');
                Object(b.FixtureList[f], sb, names);
                sb.Append(" shape ");
                Object(b.FixtureList[f].Shape, sb, names);
                sb.AppendLine();
            }
            if (b.Tag is not null)
            {
                sb.Append("  record ");
                Object(b.Tag, sb, names);
                sb.AppendLine();
            }
        }
        int n = 0;
        foreach (var c in world.World.ContactList)
        {
            sb.Append("contact ").Append(n++).Append(' ');
            Object(c, sb, names);
            sb.AppendLine();
        }
        foreach (var list in new[] { "moving", "statics" })
        {
            sb.Append(list);
            var bodiesOf = (IList)typeof(PhysicsWorld).GetField(list, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;
            foreach (PhysicsBody pb in bodiesOf) sb.Append(' ').Append(names.Of(pb.Body));
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>Every field of one object, references by what they are.</summary>
    public static string Fields(object o)
    {
        var sb = new StringBuilder();
        Object(o, sb, new Names(new World()));
        return sb.ToString();
    }

    /// <summary>The first line where two dumps differ, with both versions; null when they are the same.</summary>
    public static string? FirstDifference(string expected, string actual)
    {
        if (expected == actual) return null;
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(none)";
            var y = i < b.Length ? b[i] : "(none)";
            if (x == y) continue;
            int at = 0;
            while (at < x.Length && at < y.Length && x[at] == y[at]) at++;
            int from = Math.Max(0, at - 200);
            return $"line {i}, column {at}:\n  expected ...{x[from..Math.Min(x.Length, at + 100)]}\n  actual   ...{y[from..Math.Min(y.Length, at + 100)]}";
        }
        return "?";
    }

    private static void Object(object o, StringBuilder sb, Names names)
    {
        sb.Append('{');
        for (var t = o.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(AllFields))
            {
                // The transform clock is shared by every engine, so runs one after another never agree on it.
                if (f.IsStatic || f.Name == nameof(PhysicsBody.SyncStamp)) continue;
                sb.Append(f.Name).Append('=');
                Value(f.GetValue(o), sb, names);
                sb.Append(' ');
            }
        sb.Append('}');
    }

    private static void Value(object? v, StringBuilder sb, Names names)
    {
        switch (v)
        {
            case null: sb.Append("null"); return;
            case float f: sb.Append(BitConverter.SingleToInt32Bits(f).ToString("x8")); return;
            case double d: sb.Append(BitConverter.DoubleToInt64Bits(d).ToString("x16")); return;
            case string s: sb.Append(s); return;
            case Delegate: sb.Append("delegate"); return;
            case Enum or bool or byte or sbyte or short or ushort or int or uint or long or ulong or char: sb.Append(v); return;
            // Counted, not stamped: the stamp only tells enumerators apart.
            case FixtureCollection fixtures: sb.Append(fixtures.Count).Append(" fixtures"); return;
            case Shape shape: sb.Append(shape.GetType().Name); return; // printed after its fixture
            case IList list when v is not Array || v.GetType().GetElementType()!.IsValueType:
                sb.Append('[');
                foreach (var item in list)
                {
                    Value(item, sb, names);
                    sb.Append(',');
                }
                sb.Append(']');
                return;
        }
        var type = v.GetType();
        if (type.IsValueType)
        {
            Object(v, sb, names);
            return;
        }
        sb.Append(names.Of(v));
    }

    /// <summary>What a reference stands for in the world, independent of which object it is.</summary>
    private sealed class Names(World world)
    {
        private readonly List<Contact> contacts = [.. world.ContactList];

        public string Of(object? o) => o switch
        {
            null => "null",
            Body b => world.BodyList.IndexOf(b) is var i and >= 0 ? $"body{i}" : "body(out)",
            Fixture f => f.Body is { } b ? $"{Of(b)}.fixture{b.FixtureList.IndexOf(f)}" : "fixture(free)",
            Contact c => contacts.IndexOf(c) is var i and >= 0 ? $"contact{i}" : "contact(free)",
            ContactEdge e => $"edge({Of(e.Contact)})",
            Component c when c.owner is { } go => $"{go.Name}.{c.GetType().Name}",
            GameObject go => go.Name,
            IEnumerable items when o is not string => "[" + string.Join(",", items.Cast<object?>().Select(Of)) + "]",
            _ => o.GetType().Name,
        };
    }
}

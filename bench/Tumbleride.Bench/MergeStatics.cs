using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Tumbleride.Bench;

/// <summary>
/// Every static body of a bare world but the first (the engine's ground) folded into one static body at the origin,
/// each fixture moved by its old body's pose: what one body for a course's still pieces would save the solver.
/// </summary>
internal static class MergeStatics
{
    public static (int Bodies, int Fixtures) Merge(World world)
    {
        var statics = new List<Body>();
        foreach (var b in world.BodyList)
            if (b.BodyType == BodyType.Static) statics.Add(b);
        if (statics.Count < 3) return (0, 0);
        // The engine's ground body (the first static) stays; the rest go into one.
        var merged = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        merged.IgnoreCCD = true;
        int fixtures = 0;
        for (int i = 1; i < statics.Count; i++)
        {
            var b = statics[i];
            var xf = b.GetTransform();
            foreach (var f in b.FixtureList)
            {
                var shape = Moved(f.Shape, ref xf);
                var nf = merged.CreateFixture(shape);
                nf.Friction = f.Friction;
                nf.Restitution = f.Restitution;
                nf.IsSensor = f.IsSensor;
                nf.CollisionCategories = f.CollisionCategories;
                nf.CollidesWith = f.CollidesWith;
                nf.CollisionGroup = f.CollisionGroup;
                nf.Tag = f.Tag;
                fixtures++;
            }
            world.Remove(b);
        }
        return (statics.Count - 1, fixtures);
    }

    private static Shape Moved(Shape s, ref Transform xf)
    {
        switch (s)
        {
            case PolygonShape p:
            {
                var v = new Vertices(p.Vertices.Count);
                foreach (var x in p.Vertices) v.Add(Transform.Multiply(x, ref xf));
                return new PolygonShape(v, p.Density);
            }
            case CircleShape c:
                return new CircleShape(c.Radius, c.Density) { Position = Transform.Multiply(c.Position, ref xf) };
            case EdgeShape e:
            {
                var n = new EdgeShape(Transform.Multiply(e.Vertex1, ref xf), Transform.Multiply(e.Vertex2, ref xf));
                if (e.HasVertex0) { n.HasVertex0 = true; n.Vertex0 = Transform.Multiply(e.Vertex0, ref xf); }
                if (e.HasVertex3) { n.HasVertex3 = true; n.Vertex3 = Transform.Multiply(e.Vertex3, ref xf); }
                return n;
            }
            case ChainShape ch:
            {
                var v = new Vertices(ch.Vertices.Count);
                foreach (var x in ch.Vertices) v.Add(Transform.Multiply(x, ref xf));
                return new ChainShape(v);
            }
            default:
                throw new NotSupportedException(s.ShapeType.ToString());
        }
    }
}

using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.PhysicsLogic;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Tumbleride.Platform;

/// <summary>
/// Puts Aether bodies and fixtures that left the world back into the state a new one starts in, so that an arrow
/// sticking or a pooled object coming back takes its old objects instead of new ones. Aether offers no way to do
/// this: its fields are reached directly. What is reset must leave the object exactly as new (the physics tests
/// compare every field with a new one), since the simulation must not tell a reused object from a new one.
/// </summary>
internal static class AetherRecycling
{
    // A polygon's skin radius and squared radius as Aether's constructor leaves them.
    private static readonly PolygonShape NewPolygon = new(0f);

    /// <summary>
    /// Takes every fixture off a body that is out of the world (its proxies and contacts went with it), leaving
    /// them free to join a body again. False when the body is still in the world or a fixture still has proxies.
    /// </summary>
    public static bool DetachFixtures(Body body)
    {
        if (body.World is not null) return false;
        var list = FixtureItems(body.FixtureList);
        foreach (var f in list)
            if (f.ProxyCount != 0) return false;
        foreach (var f in list) SetFixtureBody(f, null);
        list.Clear();
        FixtureGeneration(body.FixtureList)++;
        return true;
    }

    /// <summary>
    /// A body out of the world, with no fixtures, joints or contacts, made as <c>new Body()</c> leaves one. Leaving
    /// the world already cleared its collision and separation handlers, and Aether never writes its lock fields.
    /// </summary>
    public static bool ResetBody(Body b)
    {
        if (b.World is not null || b.FixtureList.Count != 0 || b.JointList is not null || b.ContactList is not null) return false;
        AngularDamping(b) = 0f;
        BodyTypeField(b) = BodyType.Static;
        InertiaField(b) = 0f;
        LinearDamping(b) = 0f;
        MassField(b) = 0f;
        SleepingAllowed(b) = true;
        AwakeField(b) = true;
        FixedRotation(b) = false;
        EnabledField(b) = true;
        AngularVelocity(b) = 0f;
        LinearVelocity(b) = AVec2.Zero;
        Force(b) = AVec2.Zero;
        InvI(b) = 0f;
        InvMass(b) = 0f;
        SleepTime(b) = 0f;
        SweepField(b) = default;
        Torque(b) = 0f;
        XfField(b) = new ATransform { q = Complex.One };
        Island(b) = false;
        b.ControllerFilter = new ControllerFilter(ControllerCategory.All);
        b.Tag = null;
        SetIslandIndex(b, 0); // Aether still keeps the old island index
        b.IsBullet = false;
        b.IgnoreGravity = false;
        b.IgnoreCCD = false;
        return true;
    }

    /// <summary>
    /// A fixture that belongs to no body made as <c>new Fixture(shape)</c> leaves one (the shape aside, which the
    /// caller writes). False when it cannot be: it still has a body or proxies.
    /// </summary>
    public static bool ResetFixture(Fixture f)
    {
        if (f.Body is not null || f.ProxyCount != 0) return false;
        f.IsSensor = false;
        f.Friction = 0.2f;
        f.Restitution = 0f;
        // Written directly: the setters would re-filter contacts of a body the fixture is not on.
        CollidesWith(f) = Category.All;
        CollisionCategories(f) = Category.Cat1;
        CollisionGroup(f) = 0;
        f.AfterCollision = null;
        f.BeforeCollision = null;
        f.OnCollision = null;
        f.OnSeparation = null;
        f.Tag = null;
        Array.Clear(f.Proxies);
        return true;
    }

    /// <summary>Writes a circle as <c>new CircleShape(radius, density) { Position = position }</c> would make it.</summary>
    public static void WriteCircle(CircleShape circle, float radius, AVec2 position, float density)
    {
        circle.MassData = default;
        circle.Radius = radius;
        circle.Position = position;
        circle.Density = density; // mass data from the final radius, position and density
    }

    /// <summary>
    /// Writes a polygon as <c>new PolygonShape(vertices, density)</c> would make it: the corners in the order of its
    /// convex hull (Aether's gift wrap, done here without allocating), edge normals and mass data.
    /// </summary>
    public static void WritePolygon(PolygonShape polygon, Vertices vertices, float density)
    {
        var corners = polygon.Vertices;
        corners.Clear();
        if (vertices.Count <= 3)
        {
            for (int i = 0; i < vertices.Count; i++) corners.Add(vertices[i]);
            corners.ForceCounterClockWise();
        }
        else GiftWrap(vertices, corners);
        var normals = polygon.Normals;
        normals.Clear();
        for (int i = 0; i < corners.Count; i++)
        {
            int next = i + 1 < corners.Count ? i + 1 : 0;
            var edge = corners[next] - corners[i];
            var normal = new AVec2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        polygon.MassData = default;
        ShapeRadius(polygon) = ShapeRadius(NewPolygon);
        ShapeRadiusSquared(polygon) = ShapeRadiusSquared(NewPolygon);
        polygon.Density = density; // mass data from the new corners
    }

    /// <summary>Aether's <c>GiftWrap.GetConvexHull</c> step for step, into <paramref name="hull"/>.</summary>
    private static void GiftWrap(Vertices vertices, Vertices hull)
    {
        int count = vertices.Count;
        int start = 0;
        float right = vertices[0].X;
        for (int i = 1; i < count; i++)
        {
            float x = vertices[i].X;
            if (x > right || (x == right && vertices[i].Y < vertices[start].Y))
            {
                start = i;
                right = x;
            }
        }
        Span<int> order = count <= 64 ? stackalloc int[count] : new int[count];
        int n = 0;
        int current = start;
        int candidate;
        do
        {
            order[n] = current;
            candidate = 0;
            for (int j = 1; j < count; j++)
            {
                if (candidate == current)
                {
                    candidate = j;
                    continue;
                }
                var a = vertices[candidate] - vertices[order[n]];
                var b = vertices[j] - vertices[order[n]];
                float cross = MathUtils.Cross(ref a, ref b);
                if (cross < 0f) candidate = j;
                if (cross == 0f && b.LengthSquared() > a.LengthSquared()) candidate = j;
            }
            n++;
            current = candidate;
        }
        while (candidate != start);
        for (int k = 0; k < n; k++) hull.Add(vertices[order[k]]);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Fixture> FixtureItems(FixtureCollection c);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_generationStamp")]
    private static extern ref int FixtureGeneration(FixtureCollection c);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Body")]
    private static extern void SetFixtureBody(Fixture f, Body? body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    private static extern ref Category CollidesWith(Fixture f);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    private static extern ref Category CollisionCategories(Fixture f);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionGroup")]
    private static extern ref short CollisionGroup(Fixture f);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_radius")]
    private static extern ref float ShapeRadius(Shape s);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_2radius")]
    private static extern ref float ShapeRadiusSquared(Shape s);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_angularDamping")]
    private static extern ref float AngularDamping(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_bodyType")]
    private static extern ref BodyType BodyTypeField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_inertia")]
    private static extern ref float InertiaField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_linearDamping")]
    private static extern ref float LinearDamping(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_mass")]
    private static extern ref float MassField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sleepingAllowed")]
    private static extern ref bool SleepingAllowed(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_awake")]
    private static extern ref bool AwakeField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_fixedRotation")]
    private static extern ref bool FixedRotation(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_enabled")]
    private static extern ref bool EnabledField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_angularVelocity")]
    private static extern ref float AngularVelocity(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_linearVelocity")]
    private static extern ref AVec2 LinearVelocity(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_force")]
    private static extern ref AVec2 Force(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_invI")]
    private static extern ref float InvI(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_invMass")]
    private static extern ref float InvMass(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sleepTime")]
    private static extern ref float SleepTime(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_torque")]
    private static extern ref float Torque(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_xf")]
    private static extern ref ATransform XfField(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    private static extern ref bool Island(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandIndex")]
    private static extern void SetIslandIndex(Body b, int value);
}

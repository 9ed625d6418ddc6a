using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tumbleride.Platform;

/// <summary>
/// Turns a collider's local outline into fixtures on its body: each point goes through the collider object's
/// world transform (position, rotation, scale, mirroring) and back into the body's frame. Only runs when shapes
/// are (re)built, never per step.
/// </summary>
internal sealed class ShapeBuilder
{
    private Body body = null!;
    private Transform transform = null!;
    private Collider2D collider = null!;
    private Matrix4x4 toWorld;

    public void Begin(Body target, Collider2D source)
    {
        body = target;
        collider = source;
        transform = source.Transform;
        toWorld = WorldMatrix(transform);
    }

    /// <summary>Local-to-world matrix of a transform, built from its chain (row-vector convention of System.Numerics).</summary>
    private static Matrix4x4 WorldMatrix(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * WorldMatrix(t.Parent);
    }

    private AVec2 ToBody(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), toWorld);
        var wp = new AVec2(w.X, w.Y);
        return body.GetLocalPoint(ref wp);
    }

    private float ScaleRadius(float r)
    {
        // Length of the local X and Y unit vectors in the plane; a circle takes the larger.
        var ax = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        var ay = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        float s = MathF.Max(new Vector2(ax.X, ax.Y).Length(), new Vector2(ay.X, ay.Y).Length());
        return MathF.Abs(r) * s;
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        float r = ScaleRadius(radius);
        if (!(r > 0.0001f))
        {
            Log.Warning($"{collider.GetType().Name} on '{collider.Name}' has no size; it makes no shape");
            return;
        }
        var shape = new CircleShape(r, collider.Density) { Position = ToBody(centre) };
        Add(shape);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(ToBody(p));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-8f)
        {
            Log.Warning($"{collider.GetType().Name} on '{collider.Name}' has no area; it makes no shape");
            return;
        }
        verts.ForceCounterClockWise();
        try
        {
            if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
            {
                Add(new PolygonShape(verts, collider.Density));
                return;
            }
            foreach (var piece in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-8f)
                    Add(new PolygonShape(piece, collider.Density));
        }
        catch (Exception ex)
        {
            Log.Warning($"{collider.GetType().Name} on '{collider.Name}': outline rejected ({ex.Message}); it makes no shape");
        }
    }

    public void AddChain(ReadOnlySpan<Vector2> local)
    {
        if (local.Length == 2)
        {
            Add(new EdgeShape(ToBody(local[0]), ToBody(local[1])));
            return;
        }
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(ToBody(p));
        try { Add(new ChainShape(verts, false)); }
        catch (Exception ex)
        {
            Log.Warning($"EdgeCollider2D on '{collider.Name}': line rejected ({ex.Message}); it makes no shape");
        }
    }

    private void Add(Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = collider;
        // Triggers stay solid Aether fixtures; the world switches their contacts off before solving.
        f.Friction = collider.Friction;
        f.Restitution = collider.Bounciness;
        collider.fixtures.Add(f);
    }
}

/*
 * Tests which layers may collide and how layer numbers, names and masks relate. Two of the tests
 * drop a box on Player onto ground on Vehicles, change a rule while the engine runs and judge the
 * effect by the box's height. DefineLayers supplies the names; the rules themselves are set by
 * number through Physics2D. The last test opens no engine scope, since it only consults the Layers
 * table.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class LayerTests
{
    private const int Player = 8, Vehicles = 9, Dead = 10;

    private static void DefineLayers()
    {
        Layers.Define(Player, "Player");
        Layers.Define(Vehicles, "VEHICLES");
        Layers.Define(Dead, "Dead");
    }

    public enum Switch { LayerPair, ColliderPair, LayerChange }

    [Theory]
    [InlineData(Switch.LayerPair)]
    [InlineData(Switch.ColliderPair)]
    [InlineData(Switch.LayerChange)]
    public void Switching_a_resting_contact_off_lets_the_box_fall_through_on_the_next_steps(Switch how)
    {
        using var scene = new PhysicsScope();
        DefineLayers();
        var ground = PhysicsScope.Ground(layer: Vehicles);
        var box = PhysicsScope.Box("Box", new Vector2(0f, 2f), layer: Player);
        scene.Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        switch (how)
        {
            case Switch.LayerPair: Physics2D.IgnoreLayerCollision(Player, Vehicles); break;
            case Switch.ColliderPair: Physics2D.IgnoreCollision(box.GetComponent<Collider2D>()!, ground); break;
            case Switch.LayerChange:
                Physics2D.IgnoreLayerCollision(Dead, Vehicles);
                box.GameObject.Layer = Dead;
                break;
        }
        scene.Seconds(0.5f);
        // At rest the centre is at 0.5, half a box above the ground's top. Below -0.5 the whole
        // box has sunk under that surface, which a live contact would not allow.
        Assert.True(box.Transform.Position.Y < -0.5f, $"box at {box.Transform.Position.Y}");
    }

    [Fact]
    public void Switching_layers_back_on_makes_them_collide_again()
    {
        using var scene = new PhysicsScope();
        DefineLayers();
        Physics2D.IgnoreLayerCollision(Player, Vehicles);
        Assert.True(Physics2D.GetIgnoreLayerCollision(Vehicles, Player));
        PhysicsScope.Ground(layer: Vehicles);
        // Starts below the ground, which spans -1 to 0, and without gravity, so it waits there for
        // one step while the pair is still ignored.
        var box = PhysicsScope.Box("Box", new Vector2(0f, -3f), layer: Player);
        box.GravityScale = 0f;
        scene.Steps(1);
        Physics2D.IgnoreLayerCollision(Player, Vehicles, false);
        Assert.False(Physics2D.GetIgnoreLayerCollision(Player, Vehicles));
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        box.GravityScale = 1f;
        scene.Seconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_new_engine_starts_with_every_layer_colliding()
    {
        using (new PhysicsScope()) Physics2D.IgnoreLayerCollision(0, 0);
        using var scene = new PhysicsScope();
        Assert.False(Physics2D.GetIgnoreLayerCollision(0, 0));
        // -1 has all 32 bits set, one for each layer.
        Assert.Equal(-1, Physics2D.GetLayerCollisionMask(0));
    }

    [Fact]
    public void Layers_are_found_by_name_and_masks_combine_them()
    {
        DefineLayers();
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(Player, Layers.NameToLayer("Player"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal("VEHICLES", Layers.LayerToName(Vehicles));
        Assert.Equal("", Layers.LayerToName(40));
        // An unknown name must add nothing: its -1 used as a shift would set bit 31. The result
        // here is 256 | 512 = 768.
        Assert.Equal((1 << Player) | (1 << Vehicles), Layers.GetMask("Player", "VEHICLES", "Nope"));
    }
}

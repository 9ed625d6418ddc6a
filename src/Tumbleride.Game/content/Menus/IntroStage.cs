using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The home screen's crash: a strip of meadow under the buttons, a go-kart that drives in from the left by itself
/// and an explosive crate it runs into, then the freeze with the camera shaking until Play is pressed.
/// </summary>
internal static class IntroStage
{
    public const string VehicleName = "Go-Kart";

    /// <summary>Top of the ground strip: low enough that the rider passes under the PLAY button.</summary>
    public const float GroundTop = -2.4f;

    public const float StartX = -10.5f;
    public const float CrateX = 2.6f;

    public static void Build(Palette palette)
    {
        // Only a show: a host that paints no pictures (the headless runner) has no one to watch it and nothing reads
        // it, so its vehicle, rider, crate and their first physics are left out of the first home screen.
        if (!Application.PaintsSprites) return;
        var ground = new GameObject("intro ground") { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        var size = new Vector2(60f, 3f);
        ground.Transform.Position = new Vector3(0f, GroundTop - size.Y / 2f, 0f);
        ground.AddComponent<BoxCollider2D>(c => { c.Size = size; c.Friction = 0.6f; });
        var look = SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Ground(size.X, size.Y, palette));
        ground.AddComponent<SpriteRenderer>(r => { r.Sprite = look; r.SortingOrder = -10; });

        var crate = EngineObject.Instantiate(HazardTemplates.TntProp);
        crate.Transform.Position = new Vector3(CrateX, GroundTop, 0f);
        // Its blast must not slow the game: the slow motion would last into the run the player is about to start.
        foreach (var tnt in crate.GetComponentsInChildren<TNTScript>(true)) tnt.useSlowMo = false;
        var blast = HazardTemplates.Explosion(crate.Transform, 2.5f, 6f);
        blast.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        int index = Array.FindIndex(CatalogContent.Vehicles, v => v.Name == VehicleName);
        if (index < 1 || CatalogContent.Vehicles[index].Prefab is not { } template)
        {
            Log.Warning($"Home screen: no '{VehicleName}' for the intro");
            return;
        }
        var vehicle = EngineObject.Instantiate(template, new Vector3(StartX, GroundTop + 0.01f, 0f), template.Transform.Rotation);
        var motion = vehicle.GetComponent<VehiclesMovement>()!;
        motion.intro = true;
        vehicle.AddComponent<CheckIntro>(c => c.pars = blast.parS);
        new GameObject("Intro").AddComponent<Intro>(i => i.vehiclesMovement = motion);
        new GameObject("Slow Motion Intro").AddComponent<SlowMotionIntro>();
    }
}

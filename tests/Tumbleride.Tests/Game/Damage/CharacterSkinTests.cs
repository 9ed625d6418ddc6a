/*
 * Checks how riders are dressed as characters, from the stored choice and PlayerSkin up to the
 * selection panel, its badge and the gamepad. CharactersManager takes a choice by name and
 * PlayerSkin.SetSkin by index into GameData's characters, while BadLogic.PlayerSkinIndex carries
 * the choice from one scene to the next. Most tests change the character, step a frame, and then
 * call AssertDressedAs, which compares the rider with the character's template. Some tests append
 * characters to GameData or set the balance and unlocks first, so that order matters.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Damage;

/// <summary>Dressing riders as characters: the choice, the pictures by position, the decorations by segment name, and bad content.</summary>
public class CharacterSkinTests
{
    /// <summary>
    /// These three are positions in GameData's character list and must follow its order; the tests
    /// pair them with names such as "Knight".
    /// </summary>
    private const int Knight = 2;
    private const int Skeleton = 5;
    private const int Superhero = 7;

    private static PlayerSkin Skin(PlayerMovement rider) => rider.GetComponent<PlayerSkin>()!;

    /// <summary>
    /// The skin on the character's prefab, which serves as the expected result and is not worn by
    /// any rider here.
    /// </summary>
    private static PlayerSkin TemplateSkin(int index) => GameData.Instance.Characters[index].Prefab!.GetComponent<PlayerSkin>()!;

    private static SpriteRenderer Look(Component part) => part.GetComponent<SpriteRenderer>()!;

    /// <summary>Sprite renderers under the rider that are not its own pictures or overlays.</summary>
    private static List<SpriteRenderer> WornBy(PlayerMovement rider) =>
        rider.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.GameObject.Name is not ("status" or "bone") && r.GetComponent<Rigidbody2D>() is null).ToList();

    /// <summary>The rider wears character <paramref name="index"/>: its colours and pictures per segment, its decorations where they belong.</summary>
    internal static void AssertDressedAs(PlayerMovement rider, int index)
    {
        var template = GameData.Instance.Characters[index].Prefab!.GetComponent<PlayerMovement>()!;
        Assert.Equal(Look(template.rg2d).Color, Look(rider.rg2d).Color);
        // Segments are paired by position in the two lists, not by name, just as the skin is
        // applied.
        for (int i = 0; i < rider.rg2dchils.Count; i++)
        {
            Assert.Equal(Look(template.rg2dchils[i]).Color, Look(rider.rg2dchils[i]).Color);
            Assert.Same(Look(template.rg2dchils[i]).Sprite, Look(rider.rg2dchils[i]).Sprite);
        }
        var worn = WornBy(rider);
        var wanted = TemplateSkin(index).CustomElements;
        // Counts the renderers found in the rider's tree, so old decorations that were dropped
        // from CustomElements but left on the body are caught too.
        Assert.Equal(wanted.Count, worn.Count);
        // Compares name and parent in order. A decoration may sit on the body itself, whose object
        // has a different name in template and rider, so both are written as "<body>".
        Assert.Equal(wanted.Select(d => (d.GameObject.Name, d.Transform.Parent!.GameObject.Name == template.GameObject.Name ? "<body>" : d.Transform.Parent.GameObject.Name)),
            Skin(rider).CustomElements.Select(d => (d.GameObject.Name, d.Transform.Parent == rider.Transform ? "<body>" : d.Transform.Parent!.GameObject.Name)));
    }

    [Fact]
    public void A_choice_made_with_no_rider_only_stores_the_index_and_the_next_rider_wears_it()
    {
        using var scope = GameScope.OpenHome();
        // Confirms that no rider can be dressed yet, so the choice has to survive in the stored
        // index alone.
        Assert.False(PlayerControlManager.HasInstance);
        var manager = new GameObject("characters").AddComponent<CharactersManager>();
        manager.ChangeCharacter("Knight");
        Assert.Equal(Knight, manager.characterIndex);
        Assert.Equal(Knight, BadLogic.PlayerSkinIndex);

        scope.Host.Load(GameScenes.Main);
        scope.Host.Step();
        Assert.Equal(Knight, CharactersManager.Instance.characterIndex);
        AssertDressedAs(PlayerControlManager.Instance.playerMovement!, Knight);
        // Choosing without a rider is an ordinary case and must not be reported as an error.
        Assert.DoesNotContain(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("Character", StringComparison.Ordinal));
    }

    [Fact]
    public void Dressing_twice_leaves_one_set_of_decorations_and_the_classic_figure_takes_them_all_off()
    {
        using var run = new RunScope();
        // Taken before any choice, these are the colours the classic figure must bring back at the
        // end.
        var classic = run.Rider.rg2dchils.Select(p => Look(p).Color).ToArray();
        CharactersManager.Instance.ChangeCharacter("Skeleton");
        // The repeat is the point: a second set of decorations would double the count that
        // AssertDressedAs compares.
        CharactersManager.Instance.ChangeCharacter("Skeleton");
        run.Host.Step();
        AssertDressedAs(run.Rider, Skeleton);

        CharactersManager.Instance.ChangeCharacter("Classic");
        run.Host.Step();
        Assert.Empty(WornBy(run.Rider));
        Assert.Equal(classic, run.Rider.rg2dchils.Select(p => Look(p).Color));
    }

    [Fact]
    public void A_tinted_template_segment_passes_its_tint_by_position_whatever_its_name()
    {
        using var run = new RunScope();
        var template = RiderTemplates.Build(RiderBody.Standing, false);
        var parts = template.GetComponent<PlayerMovement>()!.rg2dchils;
        // The template's fourth part loses its usual name while the rider's stays "neck", so the
        // tint can only arrive by its position, 3.
        parts[3].GameObject.Name = "collar";
        Look(parts[3]).Color = Color.Green;
        GameData.Instance.Characters = [.. GameData.Instance.Characters, new CharacterData("Odd", 0, () => null, () => template)];

        // The new character was appended, so its index is the last one.
        Skin(run.Rider).SetSkin(GameData.Instance.Characters.Length - 1);
        Assert.Equal("neck", run.Rider.rg2dchils[3].GameObject.Name);
        Assert.Equal(Color.Green, Look(run.Rider.rg2dchils[3]).Color);
    }

    /// <summary>
    /// The ways in which content can be wrong here: a name not in the list, an index past its end,
    /// a template with too few segments, and a decoration whose segment the rider does not have.
    /// </summary>
    public enum ContentError { UnknownName, IndexOutside, FewerSegments, NoSuchSegment }

    [Theory]
    [InlineData(ContentError.UnknownName)]
    [InlineData(ContentError.IndexOutside)]
    [InlineData(ContentError.FewerSegments)]
    [InlineData(ContentError.NoSuchSegment)]
    public void A_content_error_is_skipped_with_one_warning(ContentError error)
    {
        using var run = new RunScope();
        // The rider starts as the builder, index 1, so a rejected change shows up as the builder's
        // decorations still being worn.
        CharactersManager.Instance.ChangeCharacter("Builder");
        run.Host.Step();
        // Cleared after the setup, so that the single warning expected below belongs to the
        // content error.
        run.Scope.Logged.Clear();
        var characters = GameData.Instance.Characters;
        // A separate knight that the last two cases damage before adding it to the list; the first
        // two do not use it.
        var broken = CharacterTemplates.Build(CharacterLooksFor("Knight"));
        switch (error)
        {
            case ContentError.UnknownName:
                CharactersManager.Instance.ChangeCharacter("Pirate");
                break;
            case ContentError.IndexOutside:
                // With valid indexes from 0 to Length - 1, this is the first one outside.
                Skin(run.Rider).SetSkin(characters.Length);
                break;
            case ContentError.FewerSegments:
                // The template now lists one segment fewer than the rider, so pairing by position
                // is no longer possible.
                broken.GetComponent<PlayerMovement>()!.rg2dchils.RemoveAt(5);
                GameData.Instance.Characters = [.. characters, new CharacterData("Broken", 0, () => null, () => broken)];
                CharactersManager.Instance.ChangeCharacter("Broken");
                break;
            case ContentError.NoSuchSegment:
                // The helmet's parent now has a name that no segment of the rider has, while the
                // number of segments still matches.
                broken.Transform.Find("head")!.GameObject.Name = "hat stand";
                GameData.Instance.Characters = [.. characters, new CharacterData("Broken", 0, () => null, () => broken)];
                CharactersManager.Instance.ChangeCharacter("Broken");
                break;
        }
        run.Host.Step();
        Assert.Single(run.Scope.Logged.MessagesAt(LogLevel.Warning));
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
        var worn = WornBy(run.Rider).Select(r => r.GameObject.Name).ToArray();
        // A missing segment costs only its own decoration, whereas the other three errors leave
        // the builder's whole outfit on.
        if (error == ContentError.NoSuchSegment)
        {
            // The helmet had nowhere to go; the rest of the knight is worn.
            Assert.Equal(["cross"], worn);
            Assert.Equal(characters.Length, BadLogic.PlayerSkinIndex);
        }
        else
        {
            Assert.Equal(["hard hat", "vest stripe", "vest stripe low"], worn.Order());
            // With too few segments the choice was still stored, since the name was found; only
            // the dressing was refused. An unknown name or index leaves the stored 1 alone.
            Assert.Equal(error is ContentError.FewerSegments ? characters.Length : 1, BadLogic.PlayerSkinIndex);
        }
    }

    /// <summary>
    /// Looks are made by calling each factory in the list; First throws when no look has the name.
    /// </summary>
    private static CharacterLook CharacterLooksFor(string name) => CharacterLooks.All.Select(l => l()).First(l => l.Name == name);

    [Theory]
    [InlineData(RunScope.Standing)]
    [InlineData(RunScope.Crouching)]
    [InlineData(RunScope.Lying)]
    public void Decorations_ride_on_their_segments_in_every_pose_through_the_whole_run(int pose)
    {
        using var run = new RunScope();
        CharactersManager.Instance.ChangeCharacter("Superhero");
        run.ChoosePose(pose);
        AssertDressedAs(run.Rider, Superhero);
        // Recorded after the pose is chosen and before the launch, so a difference at the end
        // comes from the run itself.
        var worn = Skin(run.Rider).CustomElements.Select(d => (d, d.Transform.Parent, d.Transform.LocalPosition)).ToArray();

        run.LaunchWith(1f);
        // Waits for the pause that marks the end of the run. The cap of 3000 steps keeps a run
        // that never ends from hanging the test, and the next assertion reports it.
        for (int i = 0; i < 3000 && !BadLogic.pause; i++) run.Host.Step();
        Assert.True(BadLogic.pause, "the run ended");
        foreach (var (d, parent, local) in worn)
        {
            Assert.True(d.Exists() && d.Enabled && d.GameObject.ActiveInHierarchy, d.GameObject.Name);
            Assert.Same(parent, d.Transform.Parent);
            Assert.Equal(local, d.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Every_character_fits_every_pose_and_leaves_the_red_hit_overlay_on_top()
    {
        var characters = CatalogContent.Characters;
        Assert.True(characters.Length >= 8);
        Assert.Equal(0, characters[0].Cost);
        Assert.Equal(characters.Select(c => c.Name).Distinct().Count(), characters.Length);
        // Prices rise strictly from the free first character, so two characters at the same price
        // would fail.
        for (int i = 1; i < characters.Length; i++) Assert.True(characters[i].Cost > characters[i - 1].Cost, characters[i].Name);

        var poses = new[] { RiderTemplates.Build(RiderBody.Standing, false), RiderTemplates.Build(RiderBody.Crouching, false), RiderTemplates.Build(RiderBody.Lying, true) };
        string[] Names(GameObject rider) => [.. rider.GetComponent<PlayerMovement>()!.rg2dchils.Select(p => p.GameObject.Name)];
        foreach (var c in characters)
        {
            var template = c.Prefab!;
            // Names must agree in order as well, because skins are applied by position: a swapped
            // pair would put one segment's picture on another.
            foreach (var pose in poses) Assert.Equal(Names(pose), Names(template));
            // The hit overlay is red: no segment may be red itself, or a hit would not show on it.
            foreach (var part in template.GetComponentsInChildren<Rigidbody2D>())
            {
                var tint = Look(part).Color;
                // Redness is red minus the stronger of green and blue. Pure red gives 1 and fails,
                // while a skin tone of (0.9, 0.6, 0.4) gives 0.3 and passes.
                Assert.True(tint.R - MathF.Max(tint.G, tint.B) < 0.45f, $"{c.Name}: {part.GameObject.Name} is red ({tint})");
            }
            foreach (var d in template.GetComponent<PlayerSkin>()!.CustomElements)
            {
                var segment = d.Transform.Parent!;
                // A decoration hangs on the body itself or on a segment that all three poses have;
                // otherwise it would be lost on a change of pose.
                Assert.True(segment == template.Transform || poses.All(p => p.Transform.Find(segment.GameObject.Name) is not null), $"{c.Name}: {d.GameObject.Name}");
                // Drawn with its segment or behind the rider, always under the segment's hit overlay.
                int picture = segment.GetComponent<SpriteRenderer>()!.SortingOrder;
                Assert.True(d.SortingOrder == picture || d.SortingOrder < -6, $"{c.Name}: {d.GameObject.Name} at {d.SortingOrder}");
                // Segments without a "status" child have no overlay to cover and are passed over.
                if (segment.Find("status")?.GameObject.GetComponent<SpriteRenderer>() is { } status)
                    Assert.True(d.SortingOrder < status.SortingOrder, $"{c.Name}: {d.GameObject.Name} covers the hit overlay");
            }
        }
    }

    [Fact]
    public void The_badge_counts_affordable_characters_when_the_panel_closes_and_a_choice_holds_over_retries()
    {
        using var run = new RunScope();
        // Locked: 100, 200 and 300; everything dearer is bought already.
        foreach (var c in GameData.Instance.Characters.Skip(4)) StoreKeys.ItemUnlocked(c.Name).SetInt(1);
        // Enough for the 100 or the 200 but not the 300, so the badge must show 2. Each price is
        // compared with the whole balance, not with what is left after another purchase.
        CoinManager.coin = 250;
        // The scene is loaded again so that its panel and badge start from the unlocks and balance
        // set above.
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        var hud = GUIManager.Instance;
        var panel = hud.characterSelect!;
        Assert.False(hud.statusCharacter!.ActiveSelf); // not counted until the panel closes
        run.Host.Click(hud.btnCharacter!.GameObject);
        run.Host.RunFor(0.4f);
        Assert.True(panel.IsOpen);
        run.Host.Click(CharacterPanel.CloseName);
        run.Host.RunFor(0.3f);
        Assert.False(panel.anim.GameObject.ActiveSelf);
        Assert.True(hud.statusCharacter.ActiveSelf);
        Assert.Equal("2", hud.textCharacterStatus!.Text);

        // Buy the builder and wear it: 150 coins cover neither of the two left, so the badge goes.
        hud.OnClick_Character();
        run.Host.RunFor(0.4f);
        var builder = panel.Items[1];
        run.Host.Click(builder.btnUnlock!.GameObject);
        Assert.True(builder.unlocked);
        // 250 - 100 = 150, which is less than the next price of 200.
        Assert.Equal(150, CoinManager.coin);
        // Buying does not dress the rider; selecting is a separate click, which also closes the
        // panel and so refreshes the badge.
        run.Host.Click(builder.btnSelect!.GameObject);
        run.Host.RunFor(0.3f);
        Assert.False(hud.statusCharacter.ActiveSelf);
        AssertDressedAs(run.Rider, 1);

        // It holds over a reset in place, a pose switch and a reload.
        run.Controller.Reset();
        run.Host.Step();
        AssertDressedAs(run.Rider, 1);
        // The pose is switched after the reset, so the choice has to carry over to the rider in
        // its new pose too.
        run.ChoosePose(RunScope.Lying);
        AssertDressedAs(run.Rider, 1);
        run.Controller.ReloadLevel();
        run.Host.Step();
        run.Host.Step();
        // The index is read from the manager present after the reload, which must have taken up
        // the stored choice.
        Assert.Equal(1, CharactersManager.Instance.characterIndex);
        AssertDressedAs(run.Rider, 1);
    }

    [Fact]
    public void The_gamepad_opens_the_panel_with_Back_walks_its_focus_and_chooses_with_A()
    {
        using var run = new RunScope();
        // The ninja is unlocked before the scene loads, so its entry offers a select button for
        // the gamepad to reach.
        StoreKeys.ItemUnlocked("Ninja").SetInt(1);
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        var panel = GUIManager.Instance.characterSelect!;

        // B closes it without a choice.
        run.Host.TapButton(GamepadButton.Back);
        run.Host.RunFor(0.4f);
        Assert.True(panel.IsOpen);
        run.Host.TapButton(GamepadButton.East);
        run.Host.RunFor(0.3f);
        Assert.False(panel.IsOpen);
        // Still the classic figure: closing with B stores nothing.
        Assert.Equal(0, BadLogic.PlayerSkinIndex);

        run.Host.TapButton(GamepadButton.Back);
        run.Host.RunFor(0.4f);
        // While it waits for a choice, Space does not launch behind it.
        run.Host.KeyDown(KeyCode.Space);
        run.Host.RunFor(0.3f);
        run.Host.KeyUp(KeyCode.Space);
        // Holding Space would otherwise fill the launch bar, so both the rider and the bar must be
        // untouched.
        Assert.False(run.Rider.checking);
        Assert.Equal(0f, run.Controller.progressBar.FillAmount);
        var ninja = panel.Items[3].btnSelect!.GameObject;
        // Moves the focus with the D-pad until it rests on the ninja's button, so the test also
        // shows that the button can be reached without a pointer.
        run.Host.FocusWithDPad(ninja);
        run.Host.TapButton(GamepadButton.South);
        run.Host.RunFor(0.3f);
        Assert.Equal(3, BadLogic.PlayerSkinIndex);
        Assert.False(panel.IsOpen);
        AssertDressedAs(run.Rider, 3);
        Assert.Equal(0f, run.Controller.progressBar.FillAmount); // A chose; it did not start a launch
    }
}

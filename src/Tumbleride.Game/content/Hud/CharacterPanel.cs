using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's character panel: every catalog character with its portrait, name and, until bought, a green
/// price tag over it (pressing the tag buys, pressing a bought character dresses the rider and closes the panel).
/// Also the CHARACTER control of the pre-run panel with its badge, the number of characters the balance can buy.
/// </summary>
internal static class CharacterPanel
{
    public const string PanelName = "character panel";
    public const string ButtonName = "character";
    public const string CloseName = "close characters";
    public const string BadgeName = "character badge";
    public const int Columns = 3;

    private static readonly Vector2 EntrySize = new(310f, 160f);
    private static readonly Vector2 Step = new(330f, 172f);

    public static CharacterSelectManager Build(Transform root, int characterCount, Action close)
    {
        int rows = Math.Max(1, (characterCount + Columns - 1) / Columns);
        var contentSize = new Vector2(Columns * Step.X, rows * Step.Y);
        var frame = ShopPanelKit.Box(root, "character select", PanelName, "CHARACTERS", CloseName,
            new Vector2(contentSize.X + 40f, contentSize.Y + 120f), contentSize);
        for (int i = 0; i < characterCount; i++)
        {
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * Step.X, ((rows - 1) / 2f - i / Columns) * Step.Y);
            var parts = ShopPanelKit.Entry(frame.Content.Transform, "character " + i, at, EntrySize, 136f);
            parts.Select.GameObject.AddComponent<ItemCharacterScript>(c =>
            {
                c.imgAvatar = parts.Picture;
                c.txtName = parts.Name;
                c.txtPrice = parts.Price;
                c.btnUnlock = parts.Unlock;
                c.btnSelect = parts.Select;
            });
        }

        var anim = ShopPanelKit.Motion(frame.Panel, "characters", nameof(CharacterSelectManager.DisableAnim));
        var manager = frame.Holder.AddComponent<CharacterSelectManager>(m =>
        {
            m.panelSelect = frame.Panel;
            m.content = frame.Content.Transform;
            m.anim = anim;
        });
        frame.Panel.AddComponent<FixAnimShopCharacters>(r => r.characters = manager);
        // Closing without a choice counts the badge too; the gamepad's back button closes it as well.
        frame.Close.OnClick.AddListener(close);
        frame.Close.Cancel = true;
        frame.Panel.SetActive(false);
        return manager;
    }

    /// <summary>The CHARACTER control above the pose choice, and its badge (hidden until counted).</summary>
    public static (Button Button, GameObject Badge, UIText Count) CharacterButton(Transform preRunPanel) =>
        ShopPanelKit.BadgedButton(preRunPanel, ButtonName, "CHARACTER", BadgeName, new Vector2(32f, 126f));
}

using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's character panel: every catalog character with its portrait, name and, until bought, a green
/// price tag beside it (pressing the locked entry buys, pressing a bought character dresses the rider and closes the panel).
/// Also the CHARACTER control of the pre-run panel with its badge, the number of characters the balance can buy.
/// </summary>
internal static class CharacterPanel
{
    public const string PanelName = "character panel";
    public const string ButtonName = "character";
    public const string CloseName = "close characters";
    public const string BadgeName = "character badge";

    public static CharacterSelectManager Build(Transform root, int characterCount, Action close)
    {
        // Closing without a choice counts the badge too.
        var manager = ShopPanelKit.EntryPanel<CharacterSelectManager, ItemCharacterScript>(root, "character", PanelName, "CHARACTERS", CloseName,
            characterCount, nameof(CharacterSelectManager.DisableAnim), close);
        manager.panelSelect.AddComponent<FixAnimShopCharacters>(r => r.characters = manager);
        return manager;
    }

    /// <summary>The CHARACTER control above the pose choice, and its badge (hidden until counted).</summary>
    public static (Button Button, GameObject Badge, UIText Count) CharacterButton(Transform preRunPanel) =>
        ShopPanelKit.BadgedButton(preRunPanel, ButtonName, "CHARACTER", BadgeName, new Vector2(32f, 126f));
}

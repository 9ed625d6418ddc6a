using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The prop panel's place switch: which of the map's places the chosen prop goes to, stepped with ◀ ▶ (a gamepad
/// cannot tap a marker in the world, so it picks the place here).
/// </summary>
public sealed class PropPlaceSwitch : Behaviour, IUpdate
{
    public UIText label = null!;

    [NonSerialized] private int shown = -1;

    public void Prev() => Step(-1);

    public void Next() => Step(1);

    public void Update()
    {
        var props = PropsManager.Instance;
        if (!props.Exists() || props.placeIndex == shown) return;
        shown = props.placeIndex;
        label.Text = "PLACE " + (shown + 1).ToString(CultureInfo.InvariantCulture);
    }

    private static void Step(int by)
    {
        var props = PropsManager.Instance;
        if (!props.Exists() || props.map is null || props.map.propsPlaces.Count == 0) return;
        int n = props.map.propsPlaces.Count;
        props.placeIndex = ((props.placeIndex + by) % n + n) % n;
    }
}

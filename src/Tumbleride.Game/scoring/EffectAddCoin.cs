using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>A "+ n" coin pop-up for screens that want to celebrate a payment.</summary>
public sealed class EffectAddCoin : Behaviour, IAwake, IOnDestroy
{
    private static EffectAddCoin? instance;

    /// <summary>The coin pop-up. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static EffectAddCoin Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public PanelAnimator anim = null!;
    public UIText textCoin = null!;

    public void Awake() => SceneSlot.Claim(ref instance, this);

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    [UnusedByGame("Nothing shows the coin pop-up")]
    public void showCoin(int coin)
    {
        textCoin.Text = "+ " + coin.ToString(CultureInfo.InvariantCulture);
        anim.GameObject.SetActive(true);
        anim.show();
    }
}

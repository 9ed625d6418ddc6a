using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The map panel: one button per catalog map (child i of <see cref="btnMaps"/> shows map i), then the player's own
/// courses, and the balance, shown fresh every frame so a purchase shows at once.
/// </summary>
public sealed class SelectMapManager : Behaviour, IAwake, IStart, IUpdate, IOnDestroy
{
    private static SelectMapManager? instance;

    public static SelectMapManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public Transform btnMaps = null!;

    private ButtonChooseMap[] btnsChooseMap = [];

    public UIText txtCoin = null!;

    private int count;

    [NonSerialized] private int shownCoin = int.MinValue;

    public IReadOnlyList<ButtonChooseMap> Buttons => btnsChooseMap;

    /// <summary>The row's buttons of the player's own courses, after the maps'.</summary>
    public List<ButtonChooseCourse> courseButtons = [];

    public void Awake()
    {
        SceneSlot.Set(ref instance, this);
        var levels = GameData.Instance.Levels;
        count = Math.Min(btnMaps.ChildCount, levels.Length);
        btnsChooseMap = new ButtonChooseMap[count];
        for (int i = 0; i < count; i++)
        {
            var button = btnMaps.GetChild(i).GameObject.GetComponent<ButtonChooseMap>()!;
            btnsChooseMap[i] = button;
            button.SetImageMap(levels[i].Icon);
            button.key = levels[i].Name;
            button.price = levels[i].Cost;
            button.indexMap = i;
        }
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void Start() => SetTextCoin();

    public void Update() => SetTextCoin();

    /// <summary>Shows the balance; the text is only rebuilt when the balance changed.</summary>
    public void SetTextCoin()
    {
        if (shownCoin == CoinManager.coin) return;
        shownCoin = CoinManager.coin;
        txtCoin.Text = CoinManager.coin.ToString(CultureInfo.InvariantCulture);
    }
}

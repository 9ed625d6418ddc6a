using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A button of the map panel's row of the player's own courses: the course's picture, name and best score. A course
/// is never locked or bought; it starts like a map (through the "click_level" interstitial), as a player course. One
/// that is not playable shows what is wrong instead and does not start.
/// </summary>
public sealed class ButtonChooseCourse : Behaviour, IOnEnable
{
    public PlayerCourse course = null!;

    /// <summary>What keeps the course from being played (shown in place of its best score); null for a playable one.</summary>
    public string? problem;

    public UIText? txtName;

    /// <summary>"Best: " and the course's own best score.</summary>
    public UIText? txtBest;

    public Image? imgMap;

    public void OnEnable() => SetData();

    public void SetData()
    {
        if (txtName.Exists()) txtName.Text = course.Name;
        if (!txtBest.Exists()) return;
        txtBest.Text = problem ?? "Best: " + StoreKeys.CourseBestScore(course.Key).GetInt().ToString(CultureInfo.InvariantCulture);
    }

    public void SetImageMap(Sprite? sprite)
    {
        if (!imgMap.Exists()) return;
        imgMap.Sprite = sprite;
        imgMap.Enabled = sprite is not null;
    }

    /// <summary>Starts the course: the interstitial first, then the home screen fades out and loads the run.</summary>
    public void clickChooseCourse()
    {
        if (problem is not null)
        {
            Log.Info($"Course '{Log.Quote(course.Name)}' is not playable: {problem}");
            return;
        }
        var chosen = course;
        AdsManager.Instance.ShowInterstitialAd(ButtonChooseMap.ClickLevelPlacement, () =>
        {
            if (StartManager.HasInstance) StartManager.Instance.LoadCourse(chosen);
        });
    }
}

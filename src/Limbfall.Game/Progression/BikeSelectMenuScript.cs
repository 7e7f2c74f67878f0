/*
 * Shows which bikes the player's total points have opened and stores the one picked. Start reads
 * the total once, hides the lock and points objects of opened bikes, then restores the stored
 * choice on screen. The select methods test that same total before they write the preference and
 * move the selection marker, so Start has to run before them.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// The bike choice: three bikes, the second and third unlocked by total points. The chosen bike is stored under
/// "selectedBike" and takes its place when a motorbike level starts.
/// </summary>
public class BikeSelectMenuScript : Behaviour
{
    // Where the row of bikes sits with bike 2 or 3 chosen; with bike 1 it stays where the scene put it.
    private const float Bike2RowX = -100.2174f;
    private const float Bike3RowX = -234.5015f;

    public ScoreKeeperScript? scoreKeeper;
    public GameObject? bike1Selected;
    public GameObject? bike2Selected;
    public GameObject? bike3Selected;
    public GameObject? bike2lock;
    public GameObject? bike3lock;
    public GameObject? bike2points;
    public GameObject? bike3points;

    /// <summary>The row of bikes, moved sideways to show the chosen one.</summary>
    public UiRect? bikeSelectionPanel;

    private int unlockBike2Points = 5000;
    private int unlockBike3Points = 8000;
    /// <summary>
    /// Snapshot taken in Start and not refreshed; it stays 0 when the score keeper is missing,
    /// which keeps bikes 2 and 3 locked.
    /// </summary>
    private int totalScore;

    internal int TotalScore => totalScore;

    protected override void Start()
    {
        totalScore = SceneRefs.Check(this, scoreKeeper, nameof(scoreKeeper)) ? scoreKeeper!.getTotalScore() : 0;
        if (totalScore >= unlockBike2Points)
        {
            SceneRefs.SetActive(this, bike2points, nameof(bike2points), false);
            SceneRefs.SetActive(this, bike2lock, nameof(bike2lock), false);
        }

        // Tested apart from bike 2, as both can be open: a total of 6000 opens bike 2 only, 8000
        // opens both.
        if (totalScore >= unlockBike3Points)
        {
            SceneRefs.SetActive(this, bike3points, nameof(bike3points), false);
            SceneRefs.SetActive(this, bike3lock, nameof(bike3lock), false);
        }

        if (!PlayerPrefs.HasKey(MotorbikeDrive.SelectedBikeKey))
        {
            // First visit: bike 1 becomes the stored choice, and the markers and the row stay as
            // the scene has them.
            PlayerPrefs.SetInt(MotorbikeDrive.SelectedBikeKey, 1);
            return;
        }

        // A stored number outside 1 to 3 matches no case and leaves the scene's own markers in
        // place.
        switch (PlayerPrefs.GetInt(MotorbikeDrive.SelectedBikeKey))
        {
            case 3:
                ShowSelected(3);
                MoveRow(Bike3RowX);
                break;
            case 2:
                ShowSelected(2);
                MoveRow(Bike2RowX);
                break;
            case 1:
                ShowSelected(1);
                break;
        }
    }

    public void selectBike1()
    {
        PlayerPrefs.SetInt(MotorbikeDrive.SelectedBikeKey, 1);
        ShowSelected(1);
    }

    public void selectBike2()
    {
        // The button may be pressed while the bike is locked; then neither the preference nor the
        // marker changes.
        if (totalScore >= unlockBike2Points)
        {
            PlayerPrefs.SetInt(MotorbikeDrive.SelectedBikeKey, 2);
            ShowSelected(2);
        }
    }

    public void selectBike3()
    {
        if (totalScore >= unlockBike3Points)
        {
            PlayerPrefs.SetInt(MotorbikeDrive.SelectedBikeKey, 3);
            ShowSelected(3);
        }
    }

    /// <summary>
    /// Sets all three markers on each call, so the previous choice is cleared without having to be
    /// remembered.
    /// </summary>
    private void ShowSelected(int bike)
    {
        SceneRefs.SetActive(this, bike1Selected, nameof(bike1Selected), bike == 1);
        SceneRefs.SetActive(this, bike2Selected, nameof(bike2Selected), bike == 2);
        SceneRefs.SetActive(this, bike3Selected, nameof(bike3Selected), bike == 3);
    }

    /// <summary>
    /// Called only from Start, so a pick made later leaves the row where it is. Y and Z are copied
    /// back because only the sideways position may change.
    /// </summary>
    private void MoveRow(float x)
    {
        if (SceneRefs.Check(this, bikeSelectionPanel, nameof(bikeSelectionPanel)))
        {
            var at = bikeSelectionPanel!.LocalPosition;
            bikeSelectionPanel.LocalPosition = new Vector3(x, at.Y, at.Z);
        }
    }
}

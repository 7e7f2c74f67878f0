using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// One chapter of the motorbike level select: each finished level ("level" + n stored) opens one more, hides
/// one more lock and slides the row of buttons on to the next level to play.
/// </summary>
public class LevelSelectMenu : Behaviour
{
    /// <summary>Chapter 1 counts levels 1 to 18, chapter 2 levels 18 to 28; level 18 opens the way in both.</summary>
    public const int Chapter1First = 1;
    public const int Chapter1Last = 18;
    public const int Chapter2First = 18;
    public const int Chapter2Last = 28;

    // The row's place once level n is finished, first entry for the chapter's first level.
    private static readonly float[] s_chapter1Positions =
    [
        2165.743f, 1862.36f, 1555.818f, 1258.138f, 963.5608f, 659.6774f, 361.3545f, 63.99921f, -240.9938f,
        -547.3761f, -838.8557f, -1137.261f, -1431.942f, -1731.989f, -2031.441f, -2337.2f, -2642.581f, -2642.581f,
    ];

    private static readonly float[] s_chapter2Positions =
    [
        1379.146f, 1102.98f, 783.2119f, 479.6494f, 179.237f, -122.4254f, -440.7989f, -733.9576f, -1043.103f,
        -1339.368f, -1608.613f,
    ];

    /// <summary>The lock overlays of the chapter's level buttons after its first, in level order; each finished level hides one.</summary>
    public List<GameObject?> locks = new();

    /// <summary>The row of level buttons, moved sideways to the next level to play.</summary>
    public UiRect? levelSelectPanel;

    public int myChapter = 1;

    /// <summary>The highest level number that may be started.</summary>
    private int canLoadLevel;

    /// <summary>The highest level number this chapter lets the player start.</summary>
    internal int CanLoadLevel => canLoadLevel;

    public static string SceneOf(int level) => SceneConrtoller.BikeScenePrefix + level.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (myChapter == 1)
        {
            Open(Chapter1First, Chapter1Last, s_chapter1Positions, logKeys: true);
        }
        else if (myChapter == 2)
        {
            Open(Chapter2First, Chapter2Last, s_chapter2Positions, logKeys: false);
        }
    }

    public void selectLevel(int levelNo)
    {
        Log.Info(levelNo.ToString(CultureInfo.InvariantCulture));
        if (canLoadLevel < levelNo)
        {
            return;
        }

        string scene = SceneOf(levelNo);
        Log.Info(scene);
        // A level not built yet would leave the menu loading nothing.
        if (Engine.Current.Scenes.IndexOf(scene) < 0)
        {
            Log.Error($"LevelSelectMenu on '{Name}': no scene '{scene}' in the build list; the button does nothing");
            return;
        }

        // The bike levels keep their own world, so finishing one never opens a character level.
        GlobalValue.levelPlaying = levelNo;
        GlobalValue.worldPlaying = SceneConrtoller.MotorbikeWorld;
        SceneManager.LoadScene(scene);
    }

    private void Open(int first, int last, float[] positions, bool logKeys)
    {
        canLoadLevel = first;
        int j = 0;
        for (int n = first; n <= last; n++)
        {
            string key = SceneOf(n);
            bool finished = PlayerPrefs.HasKey(key);
            if (logKeys)
            {
                Log.Info("checking key " + key);
                Log.Info(key + (finished ? " is stored" : " is not stored"));
            }

            if (!finished)
            {
                continue;
            }

            if (logKeys)
            {
                Log.Info("+1");
            }

            canLoadLevel++;
            HideLock(j);
            j++;
            MoveRow(positions[n - first]);
        }
    }

    private void HideLock(int index)
    {
        // The last finished level of a chapter has no later button of its own to open.
        if (index < locks.Count && EngineObject.IsAlive(locks[index]))
        {
            locks[index]!.SetActive(false);
        }
    }

    private void MoveRow(float x)
    {
        if (!SceneRefs.Check(this, levelSelectPanel, nameof(levelSelectPanel)))
        {
            return;
        }

        var at = levelSelectPanel!.LocalPosition;
        levelSelectPanel.LocalPosition = new System.Numerics.Vector3(x, at.Y, at.Z);
    }
}

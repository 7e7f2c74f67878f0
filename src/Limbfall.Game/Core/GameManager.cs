using System.Collections;
using System.Globalization;
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Decides how a rider level ends: victory at the finish, game over on a fatal hit. Also spawns the
/// blood burst for hit parts and holds helpers the riders and mechanisms share.
/// </summary>
public class GameManager : Behaviour
{
    public const string DiedName = "Died";
    public const string AdsControlName = "AdsControl";
    public const string ReviveTemplateName = "Revive_project";
    public const string BloodTemplateName = "Blood_Create";
    public const string BloodImpactTemplateName = "BloodFx_impact_col";

    public static GameManager? instance;

    [RuntimeState]
    public bool isGameOver;

    [RuntimeState]
    public bool isVictory;

    /// <summary>Stars won by the victory, shown on the victory panel.</summary>
    [RuntimeState]
    public int starsEarned;

    [RuntimeState]
    public GameObject? blood_create_prefabs;

    [RuntimeState]
    public GameObject? bloodFx_impact_col;

    /// <summary>A rider below this height has fallen out of the level: nothing is left to stop him.</summary>
    public float fallOutOfLevelY = -50f;

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    // The rider being watched; whatever removes him (a kill zone, a grab) or lets him fall out ends the run.
    private GameObject? _rider;

    /// <summary>Highest unlocked level of the world being played; 1 when nothing is stored.</summary>
    public static int HighestLevel
    {
        get => PlayerPrefs.GetInt(HighestLevelKey(GlobalValue.worldPlaying), 1);
        set => PlayerPrefs.SetInt(HighestLevelKey(GlobalValue.worldPlaying), value);
    }

    public static string HighestLevelKey(int world) =>
        "World" + world.ToString(CultureInfo.InvariantCulture) + "HighestLevel";

    protected override void Awake()
    {
        instance = this;
        if (Engine.Current.Scenes.LoadedNames.Count == 1)
        {
            // Opened directly (from the command line), not from the level select: play it as if chosen there,
            // so a win stores this level's progress.
            GlobalValue.PlayScene(SceneManager.ActiveSceneName);
        }

        // A level always starts with sound, even if the last one ended paused.
        AudioListener.Pause = false;
    }

    protected override void Start()
    {
        if (!EngineObject.IsAlive(AdService.instance))
        {
            CreateFromTemplate(AdsControlName);
        }

        Physics2D.IgnoreLayerCollision(GameLayers.Rider, GameLayers.Rider, true);
        Physics2D.IgnoreLayerCollision(GameLayers.RiderSecond, GameLayers.RiderSecond, true);

        blood_create_prefabs = LoadTemplate(BloodTemplateName);
        bloodFx_impact_col = LoadTemplate(BloodImpactTemplateName);

        if (!EngineObject.IsAlive(Revive_Manager.instance))
        {
            CreateFromTemplate(ReviveTemplateName);
        }

        // Copies keep their template's name, so this finds a wrapper made above and makes no second one.
        if (GameObject.Find(AdsControlName) == null)
        {
            CreateFromTemplate(AdsControlName);
        }
    }

    protected override void Update()
    {
        if (isGameOver || isVictory)
        {
            return;
        }

        if (!EngineObject.IsAlive(_rider))
        {
            bool hadRider = _rider is not null;
            _rider = GameObject.FindWithTag(GameTags.Player);
            if (_rider == null)
            {
                if (hadRider)
                {
                    Log.Info("Gameover: the rider is gone");
                    Gameover();
                }

                return;
            }
        }

        if (RiderHeight(_rider!) < fallOutOfLevelY)
        {
            Log.Info("Gameover: the rider fell out of the level");
            Gameover();
        }
    }

    public void Victory()
    {
        if (isVictory)
        {
            return;
        }

        Log.Info("Victory");
        isVictory = true;
        if (EngineObject.IsAlive(PlayerController.instance))
        {
            PlayerController.instance.keyOff();
        }

        if (EngineObject.IsAlive(GoToScene.instance))
        {
            GoToScene.instance.OnClick_ShowPopup();
        }

        starsEarned = LevelProgress.StarsFor(EngineObject.IsAlive(Revive_Manager.instance) && Revive_Manager.instance.Revived, RiderHurt());

        // A player's own level is no level of a world: it opens nothing and keeps only its time.
        if (!PlayerLevels.IsPlayerLevel(SceneManager.ActiveSceneName))
        {
            Unlock_Level_When_victory();
            LevelProgress.Record(GlobalValue.worldPlaying, GlobalValue.levelPlaying, starsEarned);
        }
        if (EngineObject.IsAlive(MenuManager.instance))
        {
            StartCoroutine(MenuManager.instance.Victory_Show(0.5f));
        }
    }

    public void Gameover()
    {
        if (isVictory || isGameOver)
        {
            return;
        }

        if (EngineObject.IsAlive(PlayerController.instance))
        {
            PlayerController.instance.keyOff();
        }

        Log.Info("Gameover");
        isGameOver = true;
        if (EngineObject.IsAlive(CameraFollow1.instance))
        {
            StartCoroutine(CameraFollow1.instance.Delay_Disable_Follow());
        }

        Time.TimeScale = 1f;
        if (EngineObject.IsAlive(Revive_Manager.instance))
        {
            Revive_Manager.instance.GameOver();
        }
    }

    /// <summary>The player declined the revive: maybe an interstitial, then the pause panel.</summary>
    public void Gameover_No_Revive()
    {
        if (GameRandom.Range(0, 100) < GlobalValue.ChanceToViewAds_NoRevive && EngineObject.IsAlive(AdService.instance))
        {
            AdService.instance.ShowDefaultAd();
        }

        StartCoroutine(Delay_Gameover(GlobalValue.isBlood ? 2f : 1f));
    }

    /// <summary>One blood burst at a time: skipped while a burst is still in the scene.</summary>
    public void ShowBlood_Created(Vector3 _Pos)
    {
        if (GameObject.FindWithTag(GameTags.BloodCreate) != null)
        {
            return;
        }

        if (blood_create_prefabs != null)
        {
            Instantiate(blood_create_prefabs, _Pos, Quaternion.Identity);
        }

        if (bloodFx_impact_col != null)
        {
            Instantiate(bloodFx_impact_col, _Pos, Quaternion.Identity);
        }
    }

    /// <summary>Sets both angle limits; whether the limits are in use stays as it was.</summary>
    public static void Change_HingeJoint_AngleLimits(HingeJoint2D _myHingeJoint, float _min, float _max)
    {
        if (!EngineObject.IsAlive(_myHingeJoint))
        {
            return;
        }

        var limits = _myHingeJoint.Limits;
        limits.Min = _min;
        limits.Max = _max;
        _myHingeJoint.Limits = limits;
    }

    /// <summary>Makes everything one to three levels below the object inert and named "Died".</summary>
    public static void Disable_All_Scripts_On_Child(GameObject _objTo_Kill)
    {
        if (!EngineObject.IsAlive(_objTo_Kill))
        {
            return;
        }

        Log.Info("Disable_All_Scripts_On_Child: " + _objTo_Kill.Name);
        X_Script_On_Child(_objTo_Kill);
        var children = _objTo_Kill.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            X_Script_On_Child(child.GameObject);
            var grandchildren = child.Children;
            for (int j = 0; j < grandchildren.Count; j++)
            {
                X_Script_On_Child(grandchildren[j].GameObject);
            }
        }
    }

    /// <summary>Renames each direct child "Died" and switches off its game components; engine parts stay as they are.</summary>
    public static void X_Script_On_Child(GameObject _objTo_Kill)
    {
        var children = _objTo_Kill.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.Name = DiedName;
            foreach (var behaviour in child.GetComponents<Behaviour>())
            {
                if (IsGameComponent(behaviour))
                {
                    behaviour.Enabled = false;
                }
            }
        }
    }

    /// <summary>
    /// Whether the finish screen offers a next level. The next level's name is never checked against
    /// the build list, so every scene answers true, the last level and scenes without a level number included.
    /// </summary>
    public static bool isNextLevel_Available() => true;

    /// <summary>The scooter man's torso when he is the rider, since his root stays behind when he is thrown off.</summary>
    private static float RiderHeight(GameObject rider)
    {
        var scooter = PlayerController.instance;
        if (EngineObject.IsAlive(scooter) && scooter!.GameObject == rider && scooter.bodyList.Count > 0 && EngineObject.IsAlive(scooter.bodyList[0]))
        {
            return scooter.bodyList[0]!.Transform.Position.Y;
        }

        return rider.Transform.Position.Y;
    }

    private static bool RiderHurt()
    {
        var scooter = PlayerController.instance;
        return EngineObject.IsAlive(scooter)
            && (scooter.isMan_Alone || scooter.isArm_out_L || scooter.isArm_out_R || scooter.isLeg_out_L || scooter.isLeg_out_R);
    }

    internal static bool IsGameComponent(Component c) => c.GetType().Assembly == typeof(GameManager).Assembly;

    private static void Unlock_Level_When_victory()
    {
        if (GlobalValue.levelPlaying >= HighestLevel)
        {
            HighestLevel = GlobalValue.levelPlaying + 1;
        }
    }

    private static IEnumerator Delay_Gameover(float _timer)
    {
        yield return new WaitForSeconds(_timer);
        if (!GlobalValue.isBlood)
        {
            AudioListener.Pause = true;
        }

        if (EngineObject.IsAlive(MenuManager.instance))
        {
            MenuManager.instance.OnClick_Show_Hide_Panel_Pause(true);
        }
    }

    private GameObject? LoadTemplate(string name)
    {
        var template = Resources.Load(name);
        if (template == null && _reportedMissing.Add(name))
        {
            Log.Error($"GameManager on '{Name}': no template named '{name}'");
        }

        return template;
    }

    private void CreateFromTemplate(string name)
    {
        var template = LoadTemplate(name);
        if (template != null)
        {
            Instantiate(template);
        }
    }
}

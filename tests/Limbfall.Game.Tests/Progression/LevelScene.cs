/*
 * Builds a playable level from plain objects and hands its parts to tests as properties. Start
 * creates and wires the objects first, then passes them to TestWorld.Start as scene "lv1" along
 * with the templates that are created by name, and runs one frame so that the components have
 * started. Tests then act through Manager, Menu and Revive and move time on with RunUntil or
 * World.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

/// <summary>
/// A character level built in code: level manager, panels, revive screen with its marker, camera, the container
/// for severed parts and a scooter rider "SegwayGuy" whose template is "Player/SegwayGuy".
/// </summary>
public sealed class LevelScene
{
    public required TestWorld World { get; init; }

    public required GameManager Manager { get; init; }

    public required MenuManager Menu { get; init; }

    public required Revive_Manager Revive { get; init; }

    public required GameObject Rider { get; init; }

    public required GameObject Finish { get; init; }

    public required Limbfall.Platform.Camera Camera { get; init; }

    /// <summary>
    /// This and the next properties read the field of the component at each use. The null-forgiving
    /// marks hold because Start fills these fields.
    /// </summary>
    public GameObject Canvas => Revive.myCanvas!;

    public GameObject Offer => Revive.panel_revive!;

    public GameObject Placement => Revive.panel_select_pos!;

    public GameObject Marker => Revive.revivePos!;

    public UiText Count => Revive.txtCount!;

    public GameObject PausePanel => Menu.Panel_Pause!;

    public static LevelScene Start(Vector3? cameraAt = null, string riderName = "SegwayGuy", bool houseCard = false)
    {
        var level = new GameObject("Level");
        var manager = level.AddComponent<GameManager>();
        level.AddComponent<GoToScene>();

        var menuObject = new GameObject("Canvas_Level");
        menuObject.AddComponent<Canvas>();
        var menu = menuObject.AddComponent<MenuManager>();
        menu.Panel_Pause = Child(menuObject, "Panel_Pause", active: false);
        menu.Panel_Victory = Child(menuObject, "Panel_Victory", active: false);
        menu.ani_Panel_Victory = menu.Panel_Victory.AddComponent<Animator>();
        menu.Panel_Control = Child(menuObject, "Panel_Control", active: true);
        menu.Panel_UI = Child(menuObject, "Panel_UI", active: true);

        var reviveObject = new GameObject("Revive_project");
        var revive = reviveObject.AddComponent<Revive_Manager>();
        // The revive screen starts hidden by its canvas alone. The offer panel inside is already
        // active and the placement panel is not, so showing the canvas brings up the offer first.
        revive.myCanvas = Child(reviveObject, "Canvas", active: false);
        revive.myCanvas.AddComponent<Canvas>();
        revive.panel_revive = Child(revive.myCanvas, "panel_revive", active: true);
        revive.panel_select_pos = Child(revive.myCanvas, "panel_select_pos", active: false);
        var count = Child(revive.panel_revive, "txtCount", active: true);
        revive.txtCount = count.AddComponent<UiText>();
        revive.txtCount.Text = "10";
        revive.revivePos = Child(reviveObject, "revivePos", active: false);
        revive.revivePos.Transform.Position = new Vector3(0f, 0f, 0.5f);
        revive.revivePos.AddComponent<Revive_Pos_Control>();

        var cameraObject = new GameObject("Main Camera") { Tag = Limbfall.Platform.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Limbfall.Platform.Camera>();
        camera.OrthographicSize = 5f;
        // Tests that depend on what the camera sees can pass their own position; the others get
        // one at x 10, y 3, in front of the scene at z -10.
        cameraObject.Transform.Position = cameraAt ?? new Vector3(10f, 3f, -10f);

        var finish = new GameObject("Body_out") { Tag = GameTags.Finish };
        Child(finish, "Head", active: true);

        // The riderName argument changes this object alone. The template below keeps the name
        // SegwayGuy, so another name gives a rider for which no template is registered here.
        var rider = NewRider(riderName);
        // The scene function returns the objects built above, not new ones, so the references kept
        // in LevelScene point into the running scene. They are wired before this call because
        // their components run from here on.
        var world = TestWorld.Start(() => [level, menuObject, reviveObject, cameraObject, finish, rider], content =>
        {
            var ads = new GameObject("AdsControl");
            ads.AddComponent<AdService>();
            // Without houseCard the AdsControl template has the AdService but no card, so a house
            // ad has nothing to show itself on.
            if (houseCard)
            {
                var card = ads.AddComponent<HouseAdCard>();
                card.panel = Child(ads, "Card", active: false);
                card.panel.AddComponent<Canvas>();
            }

            content.AddTemplate("AdsControl", ads);
            content.AddTemplate("Blood_Create", new GameObject("Blood_Create") { Tag = "BloodCreate" });
            content.AddTemplate("BloodFx_impact_col", new GameObject("BloodFx_impact_col"));
            content.AddTemplate("Player/SegwayGuy", NewRider("SegwayGuy"));
        }, sceneName: "lv1");
        world.Frames(1);
        return new LevelScene
        {
            World = world,
            Manager = manager,
            Menu = menu,
            Revive = revive,
            Rider = rider,
            Finish = finish,
            Camera = camera,
        };
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>, or until
    /// something stops the game's time (a pause).
    /// </summary>
    public void RunUntil(double from, double seconds)
    {
        // The small tolerance stops a sum of frame times that lands a hair under the target from
        // costing an extra frame. The check on TimeScale is needed to leave the loop at all in a
        // pause, as GameTime then stops growing.
        while (World.Engine.GameTime - from < seconds - 1e-6 && Time.TimeScale > 0f)
        {
            World.Frames(1);
        }
    }

    /// <summary>
    /// Destroyed objects are left out because they may still be listed, so after a revive the old
    /// rider is not counted beside the new one.
    /// </summary>
    public int Riders => World.Engine.Objects.Count(o => o.CompareTag(GameTags.Player) && !o.IsDestroyed);

    private static GameObject NewRider(string name) => new(name) { Tag = "Player" };

    private static GameObject Child(GameObject parent, string name, bool active)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        // New objects start active, so the panels that must begin hidden are switched off here,
        // before the world runs its first frame.
        child.SetActive(active);
        return child;
    }
}

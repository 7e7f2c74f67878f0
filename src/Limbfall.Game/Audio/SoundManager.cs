/*
 * Plays one-shot effects through a single audio source and switches the music, which has a source
 * of its own. The named methods each hand their clip to sound, which plays it on the source that
 * Awake cached; until Awake has run, effects are silent. Onclick_Mute works apart from that path
 * and looks up the music source on every call. Other code can reach the component through the
 * static instance.
 */
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Plays the levels' and the menu's short effects once, layered, on this object's audio source;
/// the background music is the audio source on the first child.
/// </summary>
public class SoundManager : Behaviour
{
    /// <summary>
    /// Null until an Awake has run; when several of these components wake, the last one takes the
    /// place.
    /// </summary>
    public static SoundManager? instance;

    /// <summary>
    /// A clip slot left unassigned stays null, and the method that plays it then does nothing and
    /// logs nothing.
    /// </summary>
    [SerializeField] private AudioClip? hitBlue = null;
    [SerializeField] private AudioClip? hitBoom = null;
    [SerializeField] private AudioClip? button = null;
    [SerializeField] private AudioClip? jump = null;
    [SerializeField] private AudioClip? squish = null;
    [SerializeField] private AudioClip? newRecord = null;
    [SerializeField] private AudioClip? touch = null;
    [SerializeField] private AudioClip? newScene = null;
    [SerializeField] private AudioClip? purchase = null;
    [SerializeField] private AudioClip? NotEnoughCoin = null;
    [SerializeField] private AudioClip? collect = null;
    [SerializeField] private AudioClip? click = null;
    [SerializeField] private AudioClip? Buy = null;
    [SerializeField] private AudioClip? lose = null;
    [SerializeField] private AudioClip? tach = null;
    [SerializeField] private AudioClip? broken = null;
    [SerializeField] private AudioClip? coin = null;
    [SerializeField] private AudioClip? PingPing = null;
    [SerializeField] private AudioClip? Victory = null;
    [SerializeField] private AudioClip? Arrow_Fly = null;
    [SerializeField] private AudioClip? Arrow_Hit_Player = null;
    [SerializeField] private AudioClip? Arrow_Hit_Ground = null;
    [SerializeField] private AudioClip? ButtonDoubleClick = null;

    private AudioSource? _effects;

    protected override void Awake()
    {
        instance = this;
        _effects = GetComponent<AudioSource>();
        // A missing source is reported once here, because sound skips a null source without a
        // message.
        if (_effects == null)
        {
            Log.Error($"SoundManager on '{Name}': no AudioSource on the object to play effects through");
        }
    }

    /// <summary>Plays the clip once over whatever is already sounding; an empty clip plays nothing.</summary>
    public void sound(AudioClip? clip)
    {
        // Both cases return quietly, so callers need no check of their own before asking for an
        // effect.
        if (clip == null || _effects == null)
        {
            return;
        }

        _effects.PlayOneShot(clip);
    }

    /// <summary>Switches the background music on child 0 off (true) or back on (false).</summary>
    public void Onclick_Mute(bool isMute)
    {
        // The child count is tested first so that GetChild(0) is not asked of an object without
        // children. The music must stay the first child: with another child in front, this finds
        // the wrong source or none.
        var music = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<AudioSource>() : null;
        if (music == null)
        {
            Log.Error($"SoundManager on '{Name}': no music AudioSource on the first child");
            return;
        }

        // The flag is inverted: isMute true gives Enabled false. Only the music source is changed,
        // so effects still play while the music is muted.
        music.Enabled = !isMute;
    }

    public void soundHitBlue() => sound(hitBlue);

    public void soundHitBoom() => sound(hitBoom);

    public void soundButton() => sound(button);

    public void soundJump() => sound(jump);

    public void soundSquish() => sound(squish);

    /// <summary>
    /// Plays newRecord; here the method's name and the clip's name differ.
    /// </summary>
    public void newScore() => sound(newRecord);

    public void soundTouch() => sound(touch);

    public void soundNewScene() => sound(newScene);

    public void soundPurchase() => sound(purchase);

    public void soundNotEnoughCoin() => sound(NotEnoughCoin);

    public void soundCollect() => sound(collect);

    public void soundClick() => sound(click);

    public void soundBuy() => sound(Buy);

    public void soundLose() => sound(lose);

    public void soundTach() => sound(tach);

    public void soundBroken() => sound(broken);

    public void soundCoin() => sound(coin);

    public void soundPingPing() => sound(PingPing);

    public void soundVictory() => sound(Victory);

    public void soundArrow_Fly() => sound(Arrow_Fly);

    public void soundArrow_Hit_Player() => sound(Arrow_Hit_Player);

    public void soundArrow_Hit_Ground() => sound(Arrow_Hit_Ground);

    public void soundButtonDouble_Click() => sound(ButtonDoubleClick);
}

/*
 * Each frame Update refreshes the rider reference, then OnUpdate_ChangeVolume turns the distance
 * into a linear fraction. That fraction goes unclamped to one of two writers, chosen by
 * isTurn_OFF_only: ChangeVolume clamps it into a volume, while TurnOn_Off_volume_Only looks only
 * at its sign.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Fades an enemy's sound with the rider's distance: full within 8 units, silent from 45. In on/off mode
/// the own source is simply on within 45 units and off beyond.
/// </summary>
public class Change_SoundVolume_Enemy_Player : Behaviour
{
    private AudioSource? _ownSource;

    [RuntimeState] public GameObject? PlayerPos;
    public List<AudioSource> Au_Sources = new();
    public bool isTurn_OFF_only;
    [RuntimeState] public float MaxDistance = 45f;
    [RuntimeState] public float MinDistance = 8f;
    [RuntimeState] public float Distance_To_Player;

    protected override void Start()
    {
        _ownSource = GetComponent<AudioSource>();
        // The object's own source is used only in on/off mode or when no sources are listed, so
        // its absence is a problem only then.
        bool needsOwn = isTurn_OFF_only || Au_Sources == null || Au_Sources.Count == 0;
        if (needsOwn && _ownSource == null)
        {
            SceneCheck.Problem(this, "AudioSource", "is not on the object; there is nothing to fade");
        }

        SceneCheck.NoGaps(this, Au_Sources, nameof(Au_Sources));
        PlayerPos = GameObject.FindWithTag(GameTags.Player);
    }

    protected override void Update()
    {
        // A revive replaces the rider; follow the new one.
        if (!RiderLookup.Current(ref PlayerPos, GameTags.Player))
        {
            return;
        }

        OnUpdate_ChangeVolume();
    }

    public void OnUpdate_ChangeVolume()
    {
        if (!EngineObject.IsAlive(PlayerPos))
        {
            return;
        }

        float d = Vector3.Distance(Transform.Position, PlayerPos.Transform.Position);
        Distance_To_Player = d;
        // With limits 8 and 45, distance 8 gives 37/37 = 1, 26.5 gives 0.5 and 45 gives 0; nearer
        // exceeds 1 and farther is negative. MaxDistance must stay above MinDistance to keep this
        // direction.
        float v = (MaxDistance - d) / (MaxDistance - MinDistance);
        if (isTurn_OFF_only)
        {
            TurnOn_Off_volume_Only(v);
        }
        else
        {
            ChangeVolume(v);
        }
    }

    public void ChangeVolume(float volume)
    {
        float clamped = Mathf.Clamp01(volume);
        // Listed sources replace the own source, which is then left untouched.
        if (Au_Sources == null || Au_Sources.Count == 0)
        {
            if (EngineObject.IsAlive(_ownSource))
            {
                _ownSource.Volume = clamped;
            }

            return;
        }

        for (int i = 0; i < Au_Sources.Count; i++)
        {
            if (EngineObject.IsAlive(Au_Sources[i]))
            {
                Au_Sources[i].Volume = clamped;
            }
        }
    }

    public void TurnOn_Off_volume_Only(float volume)
    {
        if (!EngineObject.IsAlive(_ownSource))
        {
            return;
        }

        // Positive means nearer than MaxDistance; at exactly that distance the value is 0 and the
        // sound is off. Volume is written only when it differs.
        if (volume > 0f)
        {
            if (_ownSource.Volume != 1f)
            {
                _ownSource.Volume = 1f;
            }
        }
        else if (_ownSource.Volume != 0f)
        {
            _ownSource.Volume = 0f;
        }
    }
}

using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>A white flash over the whole view, for a blast; it fades in a quarter of a second of real time.</summary>
public class ScreenFlash : Behaviour
{
    public static ScreenFlash? instance;

    /// <summary>The picture that covers the view (on this object when left empty).</summary>
    public Renderer? picture;

    public float fadeSeconds = 0.25f;

    private Renderer? _picture;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        _picture = EngineObject.IsAlive(picture) ? picture : GetComponent<Renderer>();
        if (_picture == null)
        {
            Log.Error($"ScreenFlash on '{Name}': no renderer to flash");
            return;
        }

        _picture.Color = _picture.Color.WithAlpha(0f);
        _picture.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Lights the flash to <paramref name="strength"/> (0 to 1), unless it is brighter already.</summary>
    public void Flash(float strength)
    {
        if (_picture != null && strength > _picture.Color.A)
        {
            _picture.Color = _picture.Color.WithAlpha(Mathf.Clamp01(strength));
            _picture.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (_picture == null || _picture.Color.A <= 0f)
        {
            return;
        }

        float step = fadeSeconds > 0f ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
        float alpha = Mathf.MoveTowards(_picture.Color.A, 0f, step);
        _picture.Color = _picture.Color.WithAlpha(alpha);
        _picture.Enabled = alpha > 0f;
    }
}

/*
 * Defines the components and value types that the sample content fills in, so that tests can read
 * back what the loader wrote. ContentProbe covers plain values, lists and sounds, ContentLink
 * covers references, and a second ContentProbe in another namespace tests naming.
 */
using System.Numerics;
using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Tests.Content
{
    public enum ProbeMode
    {
        Idle = 0,
        /// <summary>
        /// The gap in the values means that a loader going by position instead of name would not
        /// produce Drive.
        /// </summary>
        Drive = 3,
    }

    [Serializable]
    public sealed class ProbeSettings
    {
        public float gain = 1f;
        /// <summary>
        /// The sample scene sets only gain, so this default must survive.
        /// </summary>
        public string label = "default";
    }

    /// <summary>
    /// As a struct it is compared by value, which lets tests check whole motors at once.
    /// </summary>
    public struct ProbeMotor
    {
        public float motorSpeed;
        public float maxMotorTorque;
    }

    /// <summary>Holds one field of each kind a content file can set.</summary>
    public sealed class ContentProbe : Behaviour
    {
        public int count;
        public float speed;
        public double ratio;
        public bool flag;
        public string label = string.Empty;
        public ProbeMode mode;
        public Vector2 offset;
        public Vector3 direction;
        public Quaternion turn = Quaternion.Identity;
        public Color tint = Color.White;
        public LayerMask mask;
        public float[] steps = Array.Empty<float>();
        public List<int> ids = new();
        public ProbeSettings settings = new();
        public ProbeMotor motor;
        public List<ProbeMotor> motors = new();
        public AudioClip? hit;
        public AudioClip[] clips = Array.Empty<AudioClip>();
        /// <summary>
        /// Counts Awake calls, so a test can tell an object that was only built (0) from one in a
        /// loaded scene (1).
        /// </summary>
        [RuntimeState]
        public int awakeCount;

        /// <summary>
        /// Content files set this private field under the key secret, without the underscore; -1
        /// marks it as untouched.
        /// </summary>
        [SerializeField]
        private int _secret = -1;

        public int Secret => _secret;

        protected override void Awake() => awakeCount++;
    }

    /// <summary>References to objects, transforms, components and templates.</summary>
    public sealed class ContentLink : Behaviour
    {
        public GameObject? target;
        public Transform? point;
        public ContentProbe? probe;
        public ContentProbe[] probes = Array.Empty<ContentProbe>();
        /// <summary>
        /// Takes a template key where target takes a ref, although both are GameObjects.
        /// </summary>
        public GameObject? prefab;
        public List<Transform> points = new();
    }
}

namespace Limbfall.Platform.Tests.Content.Other
{
    /// <summary>Same simple name as the main probe; the attribute keeps the names apart.</summary>
    [ComponentName("other.ContentProbe")]
    public sealed class ContentProbe : Component
    {
        public int count;
    }
}

/*
 * Resolves a clip into concrete targets, time-sorted keys and bound delegates when it is
 * constructed, so playback needs no path searches or reflection. Animator builds a binding the
 * first time it enters a clip and keeps it for later entries, so tracks, keys, events or
 * components added afterwards are not picked up. While the state advances, the Animator calls
 * FireEvents for the span of time just covered and then Sample for the new time. Sample passes
 * that time to the tracks, which find their surrounding keys and write the blended value to their
 * target.
 */
using System.Numerics;
using System.Reflection;
using Limbfall.Platform.UI;

namespace Limbfall.Platform;

/// <summary>A clip tied to the objects it drives under one animator: targets found by path, keys in time order, events as calls.</summary>
internal sealed class ClipBinding
{
    private readonly TrackBinding[] _tracks;
    private readonly EventBinding[] _events;

    public ClipBinding(AnimationClip clip, Animator owner)
    {
        Clip = clip;
        _tracks = new TrackBinding[clip.Tracks.Count];
        for (int i = 0; i < _tracks.Length; i++)
        {
            // A track whose path finds nothing still gets a binding; it logs once here and then
            // does nothing in Apply.
            _tracks[i] = new TrackBinding(clip.Tracks[i], owner, clip.Name);
        }

        var events = new List<EventBinding>();
        foreach (var e in clip.Events)
        {
            var calls = FindCalls(owner.GameObject, e.Method);
            if (calls.Length == 0)
            {
                Log.Info($"Animator on '{owner.Name}': state '{clip.Name}' calls '{e.Method}', which no component of the object has");
            }

            // An event without a matching method is kept with an empty call list, so firing it
            // does nothing.
            events.Add(new EventBinding(e.Time, calls));
        }

        // FireEvents walks the array in order, so sorting makes several events within one long
        // frame run by time. The sort is not stable: events with equal times have no guaranteed
        // order.
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _events = events.ToArray();
    }

    public AnimationClip Clip { get; }

    public void Sample(float time)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            _tracks[i].Apply(time);
        }
    }

    /// <summary>Runs the events whose time lies in (<paramref name="after"/>, <paramref name="upTo"/>].</summary>
    public void FireEvents(float after, float upTo, Animator owner)
    {
        // The start is exclusive and the end inclusive so that adjoining frames do not fire an
        // event twice: one at 0.2 runs in (0.1, 0.2] but not in (0.2, 0.3]. The Animator passes -1
        // as the start of a fresh state, which lets an event at time 0 run.
        for (int i = 0; i < _events.Length; i++)
        {
            var e = _events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                for (int c = 0; c < e.Calls.Length; c++)
                {
                    // Each call has its own catch, so one that throws is reported while the
                    // remaining calls and later events still run.
                    try
                    {
                        e.Calls[c]();
                    }
                    catch (Exception ex)
                    {
                        Engine.ReportFailure(owner, "animation event", ex);
                    }
                }
            }
        }
    }

    private static Action[] FindCalls(GameObject go, string method)
    {
        var calls = new List<Action>();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Only public instance methods without parameters match, inherited ones included. A
            // match that returns a value is skipped because it is not a plain Action.
            var m = components[i].GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void))
            {
                calls.Add((Action)Delegate.CreateDelegate(typeof(Action), components[i], m));
            }
        }

        return calls.ToArray();
    }

    private readonly record struct EventBinding(float Time, Action[] Calls);

    /// <summary>One track's target and keys.</summary>
    private sealed class TrackBinding
    {
        private readonly AnimatedProperty _property;
        private readonly AnimationKey[] _keys;
        /// <summary>
        /// Null when the path matched nothing, which turns the whole track off.
        /// </summary>
        private readonly Transform? _target;
        private readonly UiRect? _layout;
        private readonly ITintable[] _tints;

        public TrackBinding(AnimationTrack track, Animator owner, string clipName)
        {
            _property = track.Property;
            // Sorting works on a copied array, so the clip's own key list keeps its order.
            _keys = track.Keys.ToArray();
            Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
            // An empty path means the animator's own object.
            _target = string.IsNullOrEmpty(track.Path) ? owner.Transform : owner.Transform.Find(track.Path);
            if (_target == null)
            {
                Log.Info($"Animator on '{owner.Name}': state '{clipName}' animates '{track.Path}', which is not below it");
            }

            // Interface elements are placed by their layout rectangle, so position keys move that.
            _layout = _target?.GameObject.GetComponent<UiRect>();
            // Tintable components are gathered for colour and alpha tracks only; other tracks keep
            // an empty array.
            var tints = new List<ITintable>();
            if (_target != null && (_property == AnimatedProperty.Color || _property == AnimatedProperty.Alpha))
            {
                _target.GameObject.GetComponents(tints);
            }

            _tints = tints.ToArray();
        }

        public void Apply(float time)
        {
            // The target can be destroyed while the binding lives on, so this is checked at each
            // sample. Locate also relies on there being at least one key.
            if (_keys.Length == 0 || _target == null || _target.IsDestroyed)
            {
                return;
            }

            Locate(time, out int a, out int b, out float t);
            AnimationKey ka = _keys[a], kb = _keys[b];
            var tr = _target;
            switch (_property)
            {
                case AnimatedProperty.Position:
                    {
                        var v = Vector2.Lerp(ka.Vector, kb.Vector, t);
                        if (_layout != null)
                        {
                            _layout.AnchoredPosition = v;
                        }
                        else
                        {
                            // Keys carry only x and y, so the object's present z is kept.
                            tr.LocalPosition = new Vector3(v.X, v.Y, tr.LocalPosition.Z);
                        }

                        break;
                    }

                // Single-axis tracks write one component and read back the others, so an x track
                // and a y track can drive the same object together.
                case AnimatedProperty.PositionX:
                    if (_layout != null)
                    {
                        _layout.AnchoredPosition = _layout.AnchoredPosition with { X = Lerp(ka.Value, kb.Value, t) };
                    }
                    else
                    {
                        tr.LocalPosition = tr.LocalPosition with { X = Lerp(ka.Value, kb.Value, t) };
                    }

                    break;
                case AnimatedProperty.PositionY:
                    if (_layout != null)
                    {
                        _layout.AnchoredPosition = _layout.AnchoredPosition with { Y = Lerp(ka.Value, kb.Value, t) };
                    }
                    else
                    {
                        tr.LocalPosition = tr.LocalPosition with { Y = Lerp(ka.Value, kb.Value, t) };
                    }

                    break;
                case AnimatedProperty.Rotation:
                    // Blends the plain numbers, not the shortest turn: keys of 350 and 10 pass
                    // through 180 halfway.
                    tr.LocalRotation = Mathf.RotationZ(Lerp(ka.Value, kb.Value, t));
                    break;
                case AnimatedProperty.Scale:
                    {
                        var v = Vector2.Lerp(ka.Vector, kb.Vector, t);
                        tr.LocalScale = new Vector3(v.X, v.Y, tr.LocalScale.Z);
                        break;
                    }

                case AnimatedProperty.ScaleX:
                    tr.LocalScale = tr.LocalScale with { X = Lerp(ka.Value, kb.Value, t) };
                    break;
                case AnimatedProperty.ScaleY:
                    tr.LocalScale = tr.LocalScale with { Y = Lerp(ka.Value, kb.Value, t) };
                    break;
                case AnimatedProperty.Active:
                    // A step, not a blend: the earlier key holds until the next one is reached.
                    tr.GameObject.SetActive(t >= 1f ? kb.Active : ka.Active);
                    break;
                case AnimatedProperty.Color:
                    {
                        var c = Color.Lerp(ka.Color, kb.Color, t);
                        for (int i = 0; i < _tints.Length; i++)
                        {
                            _tints[i].Color = c;
                        }

                        break;
                    }

                case AnimatedProperty.Alpha:
                    {
                        float alpha = Lerp(ka.Value, kb.Value, t);
                        for (int i = 0; i < _tints.Length; i++)
                        {
                            // Replaces alpha alone, so each tinted component keeps its own red,
                            // green and blue.
                            _tints[i].Color = _tints[i].Color with { A = alpha };
                        }

                        break;
                    }
            }
        }

        /// <summary>The keys around <paramref name="time"/> and how far between them it lies.</summary>
        private void Locate(float time, out int a, out int b, out float t)
        {
            // Times outside the keys hold the nearest end key: both indices name the same key, so
            // t makes no difference to a blend.
            if (time <= _keys[0].Time)
            {
                a = b = 0;
                t = 0f;
                return;
            }

            int last = _keys.Length - 1;
            if (time >= _keys[last].Time)
            {
                a = b = last;
                t = 1f;
                return;
            }

            int i = 0;
            // The last key is known to lie after time, so this stops before running off the array.
            // With keys at 0, 1 and 2, time 1 stops at i = 0 and gives the pair 0 and 1.
            while (_keys[i + 1].Time < time)
            {
                i++;
            }

            a = i;
            b = i + 1;
            float span = _keys[b].Time - _keys[a].Time;
            t = span > 0f ? (time - _keys[a].Time) / span : 1f;
            // Makes t exactly 1 on reaching the later key, because the Active step switches only
            // at t >= 1.
            if (time >= _keys[b].Time)
            {
                t = 1f;
            }
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }
}

using System.Text;

namespace Limbfall.Game;

/// <summary>
/// The best run of a level as a ghost sees it: every drawn part of the rider (his body, his vehicle),
/// position and turn, sampled at a fixed step of the level clock. Kept as a small binary file beside
/// the saved progress; a file that is damaged or made for another rider is refused, never trusted.
/// </summary>
public sealed class GhostTrack
{
    public const float SampleSeconds = 0.05f;
    private const string Magic = "LFGHOST1";
    private const int MaxParts = 512;
    private const int MaxSamples = 20 * 60 * 30;

    public GhostTrack(string rider, int parts)
    {
        Rider = rider;
        Parts = parts;
    }

    /// <summary>The rider object's name, so a ghost of another rider is never laid over this one.</summary>
    public string Rider { get; }

    public int Parts { get; }

    /// <summary>x, y and turn in degrees of each part, part after part, sample after sample; NaN x for a part gone.</summary>
    public List<float> Values { get; } = new();

    public int Samples => Parts == 0 ? 0 : Values.Count / (Parts * 3);

    public void Write(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Encoding.ASCII.GetBytes(Magic));
        writer.Write(Rider);
        writer.Write(Parts);
        writer.Write(Samples);
        for (int i = 0; i < Samples * Parts * 3; i++)
        {
            writer.Write(Values[i]);
        }
    }

    /// <summary>The track in <paramref name="stream"/>, or null when it is not one this game wrote.</summary>
    public static GhostTrack? Read(Stream stream)
    {
        try
        {
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (Encoding.ASCII.GetString(reader.ReadBytes(Magic.Length)) != Magic)
            {
                return null;
            }

            string rider = reader.ReadString();
            int parts = reader.ReadInt32();
            int samples = reader.ReadInt32();
            if (parts <= 0 || parts > MaxParts || samples <= 0 || samples > MaxSamples)
            {
                return null;
            }

            var track = new GhostTrack(rider, parts);
            int count = samples * parts * 3;
            track.Values.Capacity = count;
            for (int i = 0; i < count; i++)
            {
                track.Values.Add(reader.ReadSingle());
            }

            return track;
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or DecoderFallbackException or ArgumentException)
        {
            return null;
        }
    }
}

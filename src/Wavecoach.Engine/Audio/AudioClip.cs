using NLayer;

namespace Wavecoach.Engine.Audio;

/// <summary>Sound held in memory as floating-point samples, interleaved when it has two channels.</summary>
[SharedByCopies]
public sealed class AudioClip
{
    private readonly float[] data;

    /// <summary>The name given when the clip was made, for logs and look-ups.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The samples, interleaved for stereo.</summary>
    public ReadOnlySpan<float> Data => data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>A clip over the given samples (not copied), interleaved for stereo.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("A stereo clip needs whole sample frames.", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Decodes an MPEG audio file (layer 1, 2 or 3) held in memory.</summary>
    /// <exception cref="InvalidDataException">The bytes hold no decodable audio.</exception>
    public static AudioClip FromMp3(string name, byte[] mp3)
    {
        ArgumentNullException.ThrowIfNull(mp3);
        try
        {
            using var stream = new MemoryStream(mp3, writable: false);
            using var file = new MpegFile(stream);
            int channels = file.Channels, frequency = file.SampleRate;
            if (channels is not (1 or 2) || frequency <= 0)
                throw new InvalidDataException("The MPEG stream has no usable audio format.");
            var decoded = new List<float>(mp3.Length * 8);
            var chunk = new float[4608];
            int read;
            while ((read = file.ReadSamples(chunk, 0, chunk.Length)) > 0)
                decoded.AddRange(chunk.AsSpan(0, read));
            int whole = decoded.Count - decoded.Count % channels;
            if (whole == 0)
                throw new InvalidDataException("The MPEG stream holds no audio frames.");
            return new AudioClip(name, decoded.GetRange(0, whole).ToArray(), channels, frequency);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("The bytes are not a decodable MPEG audio stream.", e);
        }
    }
}

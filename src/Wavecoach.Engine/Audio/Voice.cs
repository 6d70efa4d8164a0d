namespace Wavecoach.Engine.Audio;

/// <summary>A clip being played: where it is and how fast it moves, with linear resampling into the output.</summary>
internal struct Voice
{
    public AudioClip Clip;

    /// <summary>Position in clip frames; fractional between samples.</summary>
    public double Position;

    public bool Loop;

    /// <summary>
    /// Adds <paramref name="frames"/> stereo frames to <paramref name="output"/> (or only moves on when it is empty).
    /// Returns false once a non-looping clip has run out.
    /// </summary>
    public bool Render(Span<float> output, int frames, double step, float gainLeft, float gainRight)
    {
        int length = Clip.Samples;
        if (length == 0)
            return false;
        if (output.IsEmpty || (gainLeft == 0f && gainRight == 0f))
            return Skip(frames, step, length);

        var data = Clip.Data;
        bool stereo = Clip.Channels == 2;
        for (int f = 0; f < frames; f++)
        {
            if (Position >= length)
            {
                if (!Loop)
                    return false;
                Position %= length;
            }
            int i = (int)Position;
            float t = (float)(Position - i);
            int j = i + 1 < length ? i + 1 : Loop ? 0 : i;
            float left, right;
            if (stereo)
            {
                left = data[2 * i] + (data[2 * j] - data[2 * i]) * t;
                right = data[2 * i + 1] + (data[2 * j + 1] - data[2 * i + 1]) * t;
            }
            else
            {
                left = right = data[i] + (data[j] - data[i]) * t;
            }
            output[2 * f] += left * gainLeft;
            output[2 * f + 1] += right * gainRight;
            Position += step;
        }
        return Loop || Position < length;
    }

    private bool Skip(int frames, double step, int length)
    {
        Position += step * frames;
        if (Position < length)
            return true;
        if (!Loop)
            return false;
        Position %= length;
        return true;
    }
}

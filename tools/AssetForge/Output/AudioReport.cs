/*
 * Measures each clip's loudness and peak, logs one line of figures, and paints one row per clip on
 * a shared bitmap that is saved as a PNG. A row holds its caption and waveform on the left and its
 * spectrogram on the right. DrawWave reduces the samples to one vertical bar per pixel column,
 * while DrawSpectrogram runs Transform on a short windowed slice for each column and colours the
 * result by level.
 */
using System.Numerics;
using Quenmar.AssetForge.Art;
using SkiaSharp;

namespace Quenmar.AssetForge.Output;

/// <summary>
/// For reviewing sounds without listening: levels and end samples on the console, and a page of
/// waveforms and spectrograms.
/// </summary>
public static class AudioReport
{
    /// <summary>
    /// Must stay a power of two, because Transform halves and doubles its way through the length.
    /// </summary>
    private const int Fft = 512;
    private const int RowHeight = 150;
    private const int Width = 1400;

    public static void Write(IReadOnlyList<(string Name, float[] Samples, int Rate)> clips, string path, TextWriter log)
    {
        using var sheet = new SKBitmap(new SKImageInfo(Width, clips.Count * RowHeight, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x18, 0x1A, 0x20));
        using var font = Draw.Font(Fonts.Bold, 14);
        using var white = Draw.Fill(SKColors.White);
        for (int c = 0; c < clips.Count; c++)
        {
            var (name, samples, rate) = clips[c];
            double integrated = Audio.Loudness.Integrated(samples, rate);
            double momentary = Audio.Loudness.MomentaryMax(samples, rate);
            double truePeak = Audio.Loudness.TruePeak(samples);
            // A clip needs at least one sample, since the first and last are read here. Values far
            // from zero there hint at a click.
            log.WriteLine($"{name,-12} {samples.Length / (double)rate,6:F2} s  integrated {integrated,6:F1} LUFS  loudest 400 ms {momentary,6:F1} LUFS  true peak {truePeak,5:F1} dBTP  first {samples[0]:F4} last {samples[^1]:F4}");
            float top = c * RowHeight;
            canvas.DrawText($"{name}  {samples.Length / (double)rate:F2} s", 8, top + 18, SKTextAlign.Left, font, white);
            DrawWave(canvas, samples, new SKRect(8, top + 26, 400, top + RowHeight - 6));
            DrawSpectrogram(canvas, samples, rate, new SKRect(410, top + 6, Width - 8, top + RowHeight - 6));
        }
        canvas.Flush();
        PngFile.Write(sheet, path);
    }

    private static void DrawWave(SKCanvas canvas, float[] samples, SKRect box)
    {
        using var back = Draw.Fill(new SKColor(0x24, 0x28, 0x30));
        canvas.DrawRect(box, back);
        using var line = Draw.Stroke(new SKColor(0x6A, 0xD0, 0xFF), 1);
        int columns = (int)box.Width;
        for (int x = 0; x < columns; x++)
        {
            // Samples a up to but excluding b share this column: 39,200 samples over 392 columns
            // give 100 each. The long product avoids int overflow, and b is at least a + 1 so a
            // very short clip still gets a bar.
            int a = (int)((long)x * samples.Length / columns), b = Math.Max(a + 1, (int)((long)(x + 1) * samples.Length / columns));
            float min = 0, max = 0;
            for (int i = a; i < b && i < samples.Length; i++)
            {
                min = Math.Min(min, samples[i]);
                max = Math.Max(max, samples[i]);
            }
            // The extra half pixel keeps silence visible as a thin middle line.
            canvas.DrawLine(box.Left + x, box.MidY - max * box.Height / 2, box.Left + x, box.MidY - min * box.Height / 2 + 0.5f, line);
        }
    }

    private static void DrawSpectrogram(SKCanvas canvas, float[] samples, int rate, SKRect box)
    {
        int columns = (int)box.Width;
        int rows = (int)box.Height;
        var window = new Complex[Fft];
        using var paint = new SKPaint();
        for (int x = 0; x < columns; x++)
        {
            // Window starts spread over the clip; one no longer than the window starts at 0 in
            // every column and is padded with zeros.
            int start = (int)((long)x * Math.Max(1, samples.Length - Fft) / columns);
            for (int i = 0; i < Fft; i++)
            {
                // The Hann taper fades both ends of the slice, so the cuts do not smear energy
                // across the bins.
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Fft - 1));
                window[i] = start + i < samples.Length ? samples[start + i] * hann : 0;
            }
            Transform(window);
            for (int y = 0; y < rows; y++)
            {
                // Logarithmic frequency axis from 40 Hz to Nyquist.
                double f = 40 * Math.Pow(rate / 2.0 / 40, 1 - (double)y / rows);
                // At 44,100 Hz, 1,000 Hz falls in bin 11 (11.6 cut down). The clamp keeps out bin
                // 0 and the Nyquist bin.
                int bin = Math.Clamp((int)(f / rate * Fft), 1, Fft / 2 - 1);
                double db = 20 * Math.Log10(window[bin].Magnitude + 1e-9);
                // Maps -60 dB to 0 and +10 dB to 1, so -25 dB gives 0.5. The tiny term added above
                // keeps the logarithm finite on silence.
                float v = (float)Math.Clamp((db + 60) / 70, 0, 1);
                paint.Color = new SKColor((byte)(255 * v), (byte)(200 * v * v), (byte)(80 + 100 * (1 - v) * v));
                canvas.DrawPoint(box.Left + x, box.Top + y, paint);
            }
        }
    }

    private static void Transform(Complex[] data)
    {
        int n = data.Length;
        // Puts the input in bit-reversed order, with j counting from the top bit down: for n = 8,
        // i = 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j stops a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }
        // Merges neighbouring half-blocks into transforms of twice the length, in place, until one
        // block spans the data.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var a = data[i + k];
                    var b = data[i + k + len / 2] * u;
                    data[i + k] = a + b;
                    data[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }
}

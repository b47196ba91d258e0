/*
 * Exports the game's sound clips as playable files and proves that the encoding keeps their
 * content. The test writes what Wave builds to a preview path, then reads the file from disk and
 * checks rate, length and a sparse set of samples. Both methods rely on the same fixed 44-byte
 * header, so a change to its layout in Wave must be matched by the offsets in the test.
 */
using System.Buffers.Binary;
using Blockhold.Art;

namespace Blockhold.Tests.Art;

/// <summary>Saves every sound effect as a 16-bit WAV file to listen to, and reads the samples back.</summary>
public sealed class SoundPreviewTests
{
    [Fact]
    public void EverySoundSavesAsAWaveFileThatReadsBack()
    {
        foreach (var clip in GameArt.Sounds.All)
        {
            string path = ArtPreview.PathOf(clip.Name + ".wav");
            ArtPreview.WriteWhole(path, Wave(clip.Samples, clip.SampleRate));

            byte[] bytes = File.ReadAllBytes(path);
            Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
            Assert.Equal(clip.Samples.Length, count);
            // A stride of 97 keeps long clips quick to check. Rounding costs at most about
            // 0.000015, well inside the tolerance, but a sample clamped by more than 0.0001 fails.
            for (int i = 0; i < count; i += 97)
            {
                float read = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32767f;
                Assert.InRange(read, clip.Samples[i] - 1e-4f, clip.Samples[i] + 1e-4f);
            }
        }
    }

    private static byte[] Wave(float[] samples, int rate)
    {
        var b = new byte[44 + samples.Length * 2];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first eight bytes, the tag and the size itself.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);   // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);   // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: one channel of two-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples.Length * 2);
        // Clamping comes before the cast so that loud samples cannot wrap round: 1.5 becomes
        // 32767, not a negative number.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return b;
    }
}

/*
 * Walks the chunks of a RIFF file and divides the data chunk's size by the byte rate met earlier
 * in the fmt chunk; a wrong header, or data with no rate before it, gives 0.
 */
namespace Heartline.Game.Shell.Settings;

/// <summary>The playing time of a PCM wave file from its header, so a sound's players know when they are free.</summary>
public static class WaveLength
{
    public static double Seconds(string path)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (new string(r.ReadChars(4)) != "RIFF") return 0;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0;
            int byteRate = 0;
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                string id = new(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    // Passes 2 + 2 + 4 bytes to reach the byte rate; 12 are then read, so a
                    // 16-byte chunk leaves 4 to skip.
                    r.ReadBytes(8);
                    byteRate = r.ReadInt32();
                    r.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == "data") return byteRate > 0 ? (double)size / byteRate : 0;
                else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        catch (IOException) { }
        catch (ArgumentException) { }
        return 0;
    }
}

using System.Buffers.Binary;

namespace Engine.Content;

/// <summary>Reads picture sizes from file headers without decoding, so headless runs know sprite sizes.</summary>
internal static class ImageHeader
{
    public static (int Width, int Height) TryReadSize(string file)
    {
        try
        {
            Span<byte> head = stackalloc byte[26];
            using var fs = File.OpenRead(file);
            int n = fs.Read(head);
            // PNG: signature, then the IHDR chunk with big-endian width and height.
            if (n >= 24 && head[0] == 0x89 && head[1] == 'P' && head[2] == 'N' && head[3] == 'G')
                return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
            // BMP: little-endian width and height at 18 and 22.
            if (n >= 26 && head[0] == 'B' && head[1] == 'M')
                return (BinaryPrimitives.ReadInt32LittleEndian(head[18..]), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(head[22..])));
        }
        catch (IOException)
        {
        }
        return (0, 0);
    }
}

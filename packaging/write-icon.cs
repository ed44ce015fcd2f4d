#:project ../src/scenes/Dotplate.Scenes.csproj
// Writes the game's icon, as the window shows it, to a PNG file: dotnet run packaging/write-icon.cs -- FILE
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Dotplate.Scenes.Art;

if (args.Length != 1)
{
    Console.Error.WriteLine("Give the PNG file to write, for example: dotnet run packaging/write-icon.cs -- dotplate.png");
    return 2;
}

var icon = AppIcon.Draw();
int width = icon.Width, height = icon.Height;
var pixels = icon.Pixels;

// Each PNG row starts with its filter byte (0: none); rows run top to bottom, the drawing's bottom to top.
var raw = new byte[height * (1 + width * 4)];
for (int y = 0; y < height; y++)
{
    int at = y * (1 + width * 4) + 1;
    var row = pixels.Slice((height - 1 - y) * width, width);
    foreach (var pixel in row)
    {
        raw[at++] = pixel.R;
        raw[at++] = pixel.G;
        raw[at++] = pixel.B;
        raw[at++] = pixel.A;
    }
}
var compressed = new MemoryStream();
using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(raw);

var header = new byte[13];
BinaryPrimitives.WriteInt32BigEndian(header, width);
BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
header[8] = 8; // bits per channel
header[9] = 6; // colour type: RGBA

using var file = File.Create(args[0]);
file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
WriteChunk(file, "IHDR", header);
WriteChunk(file, "IDAT", compressed.ToArray());
WriteChunk(file, "IEND", []);
return 0;

static void WriteChunk(Stream stream, string type, byte[] data)
{
    Span<byte> word = stackalloc byte[4];
    BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
    stream.Write(word);
    var typeBytes = Encoding.ASCII.GetBytes(type);
    stream.Write(typeBytes);
    stream.Write(data);
    BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeBytes, data));
    stream.Write(word);
}

static uint Crc32(byte[] type, byte[] data)
{
    uint crc = 0xFFFFFFFF;
    foreach (var part in new[] { type, data })
    {
        foreach (byte value in part)
        {
            crc ^= value;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
    }
    return ~crc;
}

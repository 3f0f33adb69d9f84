// Usage:
//   write FOLDER  saves numbered records to FOLDER/saveData.json without end, printing
//                 "ack N" once record N is durably in place; a later run continues the numbering.
//   hold FOLDER   takes the single-instance lock of FOLDER and prints "held", then keeps it
//                 until standard input closes; prints "refused: REASON" and exits with 1 when taken.
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Piecework.Engine.Platform.Storage;

const string FileName = "saveData.json";

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Piecework.SaveWriter write|hold FOLDER");
    return 2;
}

string folder = args[1];
switch (args[0])
{
    case "write":
        return WriteForever(folder);
    case "hold":
        return Hold(folder);
    default:
        Console.Error.WriteLine($"unknown command {args[0]}");
        return 2;
}

static int Hold(string folder)
{
    if (!SingleInstanceLock.TryAcquire(folder, out SingleInstanceLock? held, out string? failure))
    {
        Console.WriteLine($"refused: {failure}");
        return 1;
    }

    using (held)
    {
        Console.WriteLine("held");
        Console.In.ReadToEnd();
    }

    return 0;
}

static int WriteForever(string folder)
{
    string path = Path.Combine(folder, FileName);
    DurableFile.RemoveStaleTemporaries(folder, FileName);
    SaveLoadResult loaded = SaveFileLoader.Load(path, HasNumber, message => Console.Error.WriteLine($"error: {message}"));
    if (loaded.MainFileBlocked)
    {
        return 3;
    }

    long number = loaded.Content is null ? 0 : ReadNumber(loaded.Content);
    var random = new Random();
    Console.WriteLine("ready");
    while (true)
    {
        number++;
        // Records of varied length, so kills land in writes of different sizes.
        string record = $"{{\"number\":{number},\"padding\":\"{new string('x', random.Next(1, 16_384))}\"}}";
        DurableFile.Replace(path, Encoding.UTF8.GetBytes(record), backupCurrent: true);
        Console.WriteLine($"ack {number}");
    }
}

static long ReadNumber(byte[] content)
{
    using JsonDocument document = JsonDocument.Parse(content);
    return document.RootElement.GetProperty("number").GetInt64();
}

static bool HasNumber(ReadOnlySpan<byte> content, [NotNullWhen(false)] out string? problem)
{
    try
    {
        ReadNumber(content.ToArray());
        problem = null;
        return true;
    }
    catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
    {
        problem = error.Message;
        return false;
    }
}

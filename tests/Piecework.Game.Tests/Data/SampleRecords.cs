/*
 * Supplies two sample records and turns a record into the save format's bytes or text, so that
 * tests can compare it with a file or damage it on purpose. Json goes through
 * SaveFileFormat.Write, and Text decodes its result. Each call builds a new record with its own
 * lists, so a test can change one without touching another.
 */
using System.Buffers;
using System.Text;

namespace Piecework.Game.Tests.Data;

/// <summary>Two records that differ in every field, to see which one a load applied.</summary>
internal static class SampleRecords
{
    public static GameVariables Packaged() => new()
    {
        incomeButtonEco = [10, 20, 40],
        incomeRegulerIncrease = 25,
        incomeLevel = 1,
        speedButtonEco = [15, 30],
        speedRegulerIncrease = 35,
        speedLevel = 1,
        offlineEarnButtonEco = [50],
        offlineRegulerIncrease = 60,
        offlineEarnLevel = 1,
        findPiecesNumber = [],
        gainValue = 1,
        buttonSpeed = 1,
        money = 100,
        activeQueues = [],
        activeRestAreas = [],
        quitTime = "",
    };

    /// <summary>
    /// A field added to the record needs a value here that differs from the one in Packaged;
    /// newPartButtonLevel is set only here and keeps its default there.
    /// </summary>
    public static GameVariables Played() => new()
    {
        incomeButtonEco = [11, 21],
        incomeRegulerIncrease = 26,
        incomeLevel = 4,
        speedButtonEco = [16, 31, 62],
        speedRegulerIncrease = 36,
        speedLevel = 3,
        offlineEarnButtonEco = [51, 52],
        offlineRegulerIncrease = 61,
        offlineEarnLevel = 2,
        findPiecesNumber = [7, 3, 12],
        gainValue = 9,
        buttonSpeed = 2.5f,
        money = 123456,
        newPartButtonLevel = 6,
        activeQueues = ["Queue (3)", "Queue (4)"],
        activeRestAreas = ["Area 1"],
        quitTime = "01/31/2024 23:05:09",
    };

    public static byte[] Json(GameVariables record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        SaveFileFormat.Write(record, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The bytes of <paramref name="json"/> with the first occurrence of <paramref name="text"/> replaced by <paramref name="with"/>.</summary>
    public static byte[] Replace(byte[] json, string text, byte[] with)
    {
        byte[] find = Encoding.UTF8.GetBytes(text);
        // Searches bytes, not characters, so the replacement may be something that is not valid
        // UTF-8. Text that is missing throws, or a test would go on with undamaged input.
        int at = json.AsSpan().IndexOf(find);
        if (at < 0)
        {
            throw new ArgumentException($"{text} is not in the JSON", nameof(text));
        }

        // Lengths may differ: swapping 3 bytes at offset 10 for 5 joins bytes 0 to 9, the 5 new
        // ones, and everything from 13 on. The input array is left unchanged.
        return [.. json.AsSpan(0, at), .. with, .. json.AsSpan(at + find.Length)];
    }

    public static string Text(GameVariables record) => Encoding.UTF8.GetString(Json(record));
}

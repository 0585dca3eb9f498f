using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Rendering;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The buildings' kept instance data: one batch per part and colour, and a buffer written again only when one of
/// its transforms changed. Checked without a GPU: meshes here are ids only, and writes are taken as done.
/// </summary>
public sealed class ModelBatchesTests
{
    private static readonly Color Blue = new((byte)40, (byte)90, (byte)230, (byte)255);
    private static readonly Color Red = new((byte)230, (byte)60, (byte)50, (byte)255);

    // A house of a fixed part, a tinted roof and an owner mark, and a tower of two parts: five meshes.
    private static readonly ModelPart[] House = [new(new Mesh { VaoId = 1 }, false), new(new Mesh { VaoId = 2 }, true), new(new Mesh { VaoId = 3 }, true, true)];
    private static readonly ModelPart[] Tower = [new(new Mesh { VaoId = 4 }, false), new(new Mesh { VaoId = 5 }, true)];

    public enum Change
    {
        None,
        PunchFirstHouse,
        PunchLastTower,
        CaptureSecondHouse,
    }

    [Theory]
    [InlineData(Change.None, 0, 5)] // a quiet board writes nothing
    [InlineData(Change.PunchFirstHouse, 3, 5)] // its three parts' batches
    [InlineData(Change.PunchLastTower, 2, 5)]
    [InlineData(Change.CaptureSecondHouse, 2, 7)] // new red roof and mark batches; the blue ones only lose their last entry
    public void Only_batches_whose_transforms_changed_are_written_again(Change change, int written, int calls)
    {
        var batches = new ModelBatches();
        var keys = new object[] { new(), new(), new() };
        Frame(batches, keys, Change.None);
        Assert.Equal(5, batches.Pending);
        batches.MarkWritten();

        Frame(batches, keys, change);

        Assert.Equal(written, batches.Pending);
        Assert.Equal(calls, batches.InUse);
    }

    [Fact]
    public void A_board_that_grows_writes_the_batches_it_adds_to()
    {
        var batches = new ModelBatches();
        var keys = new object[] { new(), new(), new() };
        Frame(batches, keys, Change.None);
        batches.MarkWritten();

        batches.Begin();
        AddAll(batches, keys, Change.None);
        batches.Add(new object(), Tower, Matrix4x4.CreateTranslation(9f, 0f, 9f), Blue, Blue);

        Assert.Equal(2, batches.Pending);
    }

    private static void Frame(ModelBatches batches, object[] keys, Change change)
    {
        batches.Begin();
        AddAll(batches, keys, change);
    }

    // Two blue houses and a red tower.
    private static void AddAll(ModelBatches batches, object[] keys, Change change)
    {
        var punched = Matrix4x4.CreateScale(1.2f);
        var second = change == Change.CaptureSecondHouse ? Red : Blue;
        batches.Add(keys[0], House, change == Change.PunchFirstHouse ? punched : Matrix4x4.Identity, Blue, Blue);
        batches.Add(keys[1], House, Matrix4x4.CreateTranslation(4f, 0f, 0f), second, second);
        var tower = Matrix4x4.CreateTranslation(0f, 0f, 5f);
        batches.Add(keys[2], Tower, change == Change.PunchLastTower ? punched * tower : tower, Red, Red);
    }
}

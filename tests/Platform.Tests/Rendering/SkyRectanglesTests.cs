/*
 * Builds occlusion pictures from boxes, lets SkyRectangles sweep their open cells into rectangles,
 * and compares the result cell by cell with the picture itself. Picture fills the buffer, Collect
 * turns it into rectangles, and the test paints these into a grid of counters. A last test reuses
 * one collector to see that nothing stays from an earlier sweep.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Tests.Rendering;

/// <summary>The sky's rectangles must paint every open cell once and no covered one, in fewer quads than rows of runs.</summary>
public class SkyRectanglesTests
{
    private static OcclusionBuffer Picture(params Bounds[] boxes)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vec3(0, 3.5f, 0);
        obj.Transform.EulerAngles = new Vec3(11, 0, 0);
        var camera = obj.AddComponent<Camera>();
        var buffer = new OcclusionBuffer();
        // Begin sets up the view and has to come before the boxes, which are drawn into that view.
        buffer.Begin(camera.ViewMatrix() * camera.ProjectionMatrix(16f / 9f), obj.Transform.Position, 1280, 720, 0.3f, 0.3f, camera.FarClip);
        foreach (var box in boxes) buffer.AddBox(box, Matrix4x4.Identity);
        return buffer;
    }

    /// <summary>
    /// The number is how many rows, counted from row 0, the sweep may paint; with 37, rows 0 to 36
    /// are swept and the rest must stay unpainted.
    /// </summary>
    public static TheoryData<string, Bounds[], int> Pictures => new()
    {
        { "nothing covered", [], 90 },
        // Building rows both sides of a street, of uneven heights, and a tower in the gap ahead.
        {
            "a street of buildings",
            [
                new(new Vec3(-30, 0, 5), new Vec3(-9, 14, 40)), new(new Vec3(-30, 0, 41), new Vec3(-9, 30, 70)),
                new(new Vec3(9, 0, 8), new Vec3(30, 22, 50)), new(new Vec3(9, 0, 51), new Vec3(30, 9, 90)),
                new(new Vec3(-4, 0, 200), new Vec3(4, 60, 210)),
            ],
            90
        },
        { "only the rows above a cut", [new(new Vec3(-10, 0, 30), new Vec3(10, 12, 32))], 37 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryOpenCellIsPaintedOnceAndNoCoveredOne(string picture, Bounds[] boxes, int rows)
    {
        var buffer = Picture(boxes);
        var sky = new SkyRectangles();
        sky.Collect(buffer, rows);

        // Counting instead of marking exposes overlaps, as a cell painted twice shows 2; a
        // rectangle reaching outside the picture fails on the array's bounds.
        var painted = new int[buffer.Columns, buffer.Rows];
        foreach (var r in sky.Rectangles)
        {
            // Column and row ends are exclusive, so an empty rectangle would have equal start and
            // end.
            Assert.True(r.Column < r.ColumnEnd && r.Row < r.RowEnd, picture);
            for (int c = r.Column; c < r.ColumnEnd; c++)
                for (int row = r.Row; row < r.RowEnd; row++) painted[c, row]++;
        }
        int runs = 0, covered = 0;
        for (int row = 0; row < buffer.Rows; row++)
        {
            for (int c = 0; c < buffer.Columns; c++)
            {
                int expected = row < rows && !buffer.Covers(c, row) ? 1 : 0;
                Assert.True(expected == painted[c, row], $"{picture}: cell {c},{row} painted {painted[c, row]} times");
                // A run is counted at its first cell, one at the left edge or right after a
                // covered cell: open, open, covered, open makes two runs.
                if (expected == 1 && (c == 0 || buffer.Covers(c - 1, row))) runs++;
                if (buffer.Covers(c, row)) covered++;
            }
        }
        // Guards the test data: boxes that covered nothing would leave the rule about covered
        // cells untested.
        Assert.Equal(boxes.Length == 0, covered == 0);
        // Row by row it would take one quad per run; alike rows must have been joined.
        Assert.True(sky.Rectangles.Length * 3 <= runs, $"{picture}: {sky.Rectangles.Length} rectangles for {runs} runs");
    }

    [Fact]
    public void ARepeatedSweepStartsAfresh()
    {
        // One collector serves all three sweeps; if it added to its old result, the second count
        // would be larger than the first.
        var sky = new SkyRectangles();
        var buffer = Picture(new Bounds(new Vec3(-10, 0, 30), new Vec3(10, 12, 32)));
        sky.Collect(buffer, buffer.Rows);
        int first = sky.Rectangles.Length;
        sky.Collect(buffer, buffer.Rows);
        Assert.Equal(first, sky.Rectangles.Length);
        // Zero rows must yield an empty result, not leave the previous one standing.
        sky.Collect(buffer, 0);
        Assert.Equal(0, sky.Rectangles.Length);
    }
}

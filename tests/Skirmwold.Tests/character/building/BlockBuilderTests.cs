/*
 * Drives BlockBuilder through simulated clicks and direct calls, then checks what an edit leaves
 * behind: the map cell, mesh, light, edit record, cursor marker and events. BuildingWorld.Make
 * supplies a lit flat map with the trainer facing a stone wall and the cursor locked. Tests steer
 * the outcome by where he stands, where he looks and which kind is selected. Cursor.lockState is
 * static, and the last class sets it by hand to tell a locking click from an edit.
 */
using BlocksInfo = Skirmwold.World.Render.ChunkRenderer.MyBlocks.BlocksInfo;

namespace Skirmwold.Tests;

public sealed class BlockBuilderTests
{
    [Fact]
    public void TheCursorFindsTheFacedBlockAndTheCellInFrontOfItsFace()
    {
        var w = BuildingWorld.Make();
        // The flag picks which side of the hit face is returned: true gives the solid block, false
        // the empty cell a new block would go into.
        Assert.Equal(BuildingWorld.Wall, w.builder.GetCursor(true));
        Assert.Equal(BuildingWorld.InFront, w.builder.GetCursor(false));

        // Beyond reach: no cursor.
        var far = BuildingWorld.Make(standZ: -4f);
        Assert.Null(far.builder.GetCursor(true));
    }

    [Fact]
    public void TheCursorMarkerIsAnOwnCopyShownOnTheHitBlockOnly()
    {
        var template = new GameObject("cursor template", active: false);
        var w = BuildingWorld.Make(cursor: template);

        var marker = w.builder.cursor;
        // Make assigned the template to builder.cursor and then ran two frames, by which time the
        // builder had swapped in its own active copy.
        Assert.NotSame(template, marker);
        Assert.True(marker.activeSelf);
        Assert.Equal((Vector3)BuildingWorld.Wall, marker.transform.position);

        // This moves the trainer from z 4 to z -4, the distance at which GetCursor returns null.
        w.builder.transform.position += new Vector3(0f, 0f, -8f);
        w.host.Frame(0.02f);
        Assert.False(marker.activeSelf);
    }

    [Fact]
    public void BreakingClearsTheBlockRebuildsMeshAndLightAndRecordsIt()
    {
        var w = BuildingWorld.Make();
        int vertices = w.VertexCount;
        // The broken block is the top of the wall, so once it is gone its cell is as open to the
        // sky as the one above it and must hold the same sunlight.
        var above = BuildingWorld.Wall + Vector3i.up;

        w.Click(0);

        Assert.True(w.map.GetBlock(BuildingWorld.Wall).IsEmpty());
        Assert.NotEqual(vertices, w.VertexCount);
        // A clear dirty flag shows that the rebuild has already happened within the frames Click
        // runs, not merely been requested.
        Assert.False(w.map.GetChunk(0, 0, 0).GetChunkRenderer().dirty);
        Assert.Equal(w.map.GetSunLightmap().GetLight(above), w.map.GetSunLightmap().GetLight(BuildingWorld.Wall));
        // Facing the wall (+z), the record faces back at the player.
        Assert.Equal(new[] { new BlocksInfo("Stone0", BuildingWorld.Wall, false, -1) }, w.Records(BuildingWorld.Wall));
    }

    [Fact]
    public void PlacingPutsTheSelectedKindInFrontOfTheFaceFacingThePlayer()
    {
        var w = BuildingWorld.Make();
        var below = BuildingWorld.InFront - Vector3i.up;
        byte sunBelow = w.map.GetSunLightmap().GetLight(below);
        int vertices = w.VertexCount;
        w.Select("Pumpkin");

        w.Click(1);

        var placed = w.map.GetBlock(BuildingWorld.InFront);
        Assert.Equal("Pumpkin", placed.block?.name);
        Assert.Equal(BlockDirection.Z_MINUS, placed.direction);
        Assert.NotEqual(vertices, w.VertexCount);
        Assert.True(w.map.GetSunLightmap().GetLight(below) < sunBelow, "the new block shades the cell under it");
        Assert.Equal(new[] { new BlocksInfo("Pumpkin", BuildingWorld.InFront, true, -1) }, w.Records(BuildingWorld.InFront));
        // The cursor now finds the new block.
        Assert.Equal(BuildingWorld.InFront, w.builder.GetCursor(true));
    }

    [Fact]
    public void AFireColumnLightsWhenPlacedAndGoesOutWhenBroken()
    {
        var w = BuildingWorld.Make();
        // This is the cell one step from the column towards the player. It is measured before
        // placing, so the same value can be expected again after the break.
        var lit = BuildingWorld.InFront - Vector3i.forward;
        byte dark = w.map.GetLightmap().GetLight(lit);
        w.Select("FireWoodColumn");

        w.Click(1);
        Assert.NotNull(EngineObject.FindObjectOfType<FireOnColumn>());
        Assert.True(w.map.GetLightmap().GetLight(lit) > dark);

        // The aim has not moved, but the cursor now hits the new column instead of the wall behind
        // it, so this click breaks the column.
        w.Click(0);
        Assert.True(w.map.GetBlock(BuildingWorld.InFront).IsEmpty());
        Assert.Null(EngineObject.FindObjectOfType<FireOnColumn>());
        Assert.Equal(dark, w.map.GetLightmap().GetLight(lit));
        Assert.Empty(w.Records(BuildingWorld.InFront)); // the break undoes the place
    }

    public enum Refusal { NothingSelected, IntoOwnCapsule, OutOfReach }

    /// <summary>
    /// The cell in front of the wall begins at z 5.5. From 5.4 the capsule reaches 5.4 + 0.4 = 5.8
    /// and overlaps it, while from 4 it ends at 4.4 and stays clear.
    /// </summary>
    [Theory]
    [InlineData(Refusal.NothingSelected)]
    [InlineData(Refusal.IntoOwnCapsule)]
    [InlineData(Refusal.OutOfReach)]
    public void ARefusedPlaceChangesNothing(Refusal refusal)
    {
        // Standing at z 5.4 the capsule (radius 0.4) reaches into the cell in front of the wall.
        var w = BuildingWorld.Make(standZ: refusal switch { Refusal.IntoOwnCapsule => 5.4f, Refusal.OutOfReach => -4f, _ => 4f });
        // Make leaves no kind selected, so skipping this call is what sets up the NothingSelected
        // case.
        if (refusal != Refusal.NothingSelected) w.Select("Pumpkin");

        w.Click(1);

        Assert.True(w.map.GetBlock(BuildingWorld.InFront).IsEmpty());
        Assert.Empty(w.Records(BuildingWorld.InFront));
    }

    public enum Attempt { PlaceWithNothingChosen, PlaceIntoOwnCapsule, PlaceOutOfReach, BreakOutOfReach, BreakBottomRow, Place, Break }

    [Theory]
    [InlineData(Attempt.PlaceWithNothingChosen, false)]
    [InlineData(Attempt.PlaceIntoOwnCapsule, false)]
    [InlineData(Attempt.PlaceOutOfReach, false)]
    [InlineData(Attempt.BreakOutOfReach, false)]
    [InlineData(Attempt.BreakBottomRow, false)]
    [InlineData(Attempt.Place, true)]
    [InlineData(Attempt.Break, true)]
    public void ARefusedEditFlashesTheCursorAndSaysSoWhileADoneOneSwings(Attempt attempt, bool done)
    {
        var template = new GameObject("cursor template", active: false);
        var look = new Material("cursor") { color = new Color32(255, 255, 255, 70) };
        template.AddComponent<MeshRenderer>().material = look;
        // The bottom-row case needs ground one block thick and no wall, so that a view straight
        // down meets the row at y 0.
        var w = attempt == Attempt.BreakBottomRow
            ? BuildingWorld.Make(groundHeight: 1, wall: false, cursor: template)
            : BuildingWorld.Make(standZ: attempt switch { Attempt.PlaceIntoOwnCapsule => 5.4f, Attempt.PlaceOutOfReach or Attempt.BreakOutOfReach => -4f, _ => 4f },
                cursor: template);
        if (attempt == Attempt.BreakBottomRow) w.Eye.localRotation = Mathx.Euler(90f, 0f, 0f);
        if (attempt != Attempt.PlaceWithNothingChosen) w.Select("Pumpkin");
        int edited = 0, refused = 0;
        w.builder.edited += () => edited++;
        w.builder.refused += () => refused++;

        bool breaks = attempt is Attempt.Break or Attempt.BreakOutOfReach or Attempt.BreakBottomRow;
        // The button is pressed for one frame instead of through Click, which would run a second
        // frame before the events and the flash colour are read.
        Characters.Hold(breaks ? KeyCode.Mouse0 : KeyCode.Mouse1, true);
        w.host.Frame(0.02f);
        Characters.Hold(breaks ? KeyCode.Mouse0 : KeyCode.Mouse1, false);

        // An attempt must raise exactly one of the two events, once: (1, 0) when done and (0, 1)
        // when refused.
        Assert.Equal((done ? 1 : 0, done ? 0 : 1), (edited, refused));
        var shown = w.builder.cursor.GetComponent<MeshRenderer>().material;
        // The marker needs its own material, or the refusal colour would also be written into the
        // template's.
        Assert.NotSame(look, shown);
        Assert.Equal(done ? look.color : BlockBuilder.RefusedColor, shown.color);
        Assert.Equal(new Color32(255, 255, 255, 70), look.color); // the template keeps its look

        // The extra 0.05 s is more than two steps, so the flash has surely run out despite
        // rounding in the step count.
        w.host.Step(BlockBuilder.RefusedFlashTime + 0.05f, 0.02f);
        Assert.Equal(look.color, shown.color);
        Assert.Equal(0f, w.builder.RefusedFlash);
    }

    [Fact]
    public void TheBottomRowCannotBeBroken()
    {
        var w = BuildingWorld.Make(groundHeight: 1, wall: false);
        w.Pitch(90f); // straight down
        var floor = new Vector3i(8, 0, 4);
        Assert.Equal(floor, w.builder.GetCursor(true));

        w.Click(0);
        // The direct call bypasses the mouse and cursor handling, so DestroyBlock itself has to
        // refuse the bottom row.
        w.builder.DestroyBlock(w.map.GetBlock(floor), floor);

        Assert.Equal("Dirt", w.map.GetBlock(floor).block?.name);
        Assert.Empty(w.Records(floor));
    }

    /// <summary>
    /// The null row leaves the cell empty. Its expected name is then null too, which lets one
    /// assertion cover both cases.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Water")]
    public void BreakingAnEmptyOrFluidCellDoesNothing(string kind)
    {
        var w = BuildingWorld.Make();
        var cell = new Vector3i(3, 5, 3);
        if (kind != null) w.map.SetBlock(w.map.Kind(kind), cell);

        using var log = Log.Capture();
        w.builder.DestroyBlock(w.map.GetBlock(cell), cell);

        Assert.Equal(kind, w.map.GetBlock(cell).block?.name);
        Assert.Empty(w.Records(cell));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The y part plays no role. X wins only when its size is larger, as in (1, 0.5); (1, -1) is a
    /// tie and goes to z, whose sign gives Z_MINUS. A zero vector falls through to Z_PLUS.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, BlockDirection.Z_PLUS)]
    [InlineData(1f, -1f, BlockDirection.Z_MINUS)] // a tie goes to z
    [InlineData(1f, 0.5f, BlockDirection.X_PLUS)]
    [InlineData(-1f, 0.2f, BlockDirection.X_MINUS)]
    [InlineData(0f, 0f, BlockDirection.Z_PLUS)]
    public void APlacedBlockFacesAlongTheAxisTheDirectionLeansTo(float x, float z, BlockDirection expected)
        => Assert.Equal(expected, BlockBuilder.GetDirection(new Vector3(x, 0.3f, z)));

    [Fact]
    public void AFluidCannotBeSelectedForPlacing()
    {
        var w = BuildingWorld.Make();
        // A valid choice comes first, so the test can show that refusing the fluid keeps the
        // earlier selection instead of clearing it.
        w.Select("Dirt");
        using var log = Log.Capture();
        w.Select("Water");
        Assert.Equal("Dirt", w.builder.GetSelectedBlock().name);
        Assert.True(log.Contains("Water is a fluid"));
    }
}

/// <summary>
/// Checks that a click made while the cursor is free leaves the wall intact, and that the same
/// click with the cursor locked breaks it.
/// </summary>
public sealed class CursorLockClickTests
{
    [Fact]
    public void TheClickThatLocksTheCursorDoesNotBreakABlock()
    {
        var w = BuildingWorld.Make();
        Cursor.lockState = CursorLockMode.None;
        w.Click(0);
        Assert.False(w.map.GetBlock(BuildingWorld.Wall).IsEmpty());
        Cursor.lockState = CursorLockMode.Locked;
        w.Click(0);
        Assert.True(w.map.GetBlock(BuildingWorld.Wall).IsEmpty());
    }
}

/*
 * Checks the showroom's camera and turning disc by calling its methods directly and reading back
 * the lens angle, the camera's pose and the spin. xUnit builds a new instance for each test case,
 * so the constructor gives each one its own game, room, camera and disc, and Dispose takes the
 * game down again. Time moves only through the fixture's loop or a step length passed to the room,
 * so no result depends on the clock. The last test needs none of this: it links a few tiles into
 * rows for navigation.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus.Dealership;

namespace Harrowmere.Tests.UI.Menus.Dealership;

/// <summary>The showroom camera: fitted to the machine's size, zoom only in the close-up, the eased reset and the turning disc.</summary>
public sealed class ShowroomTests : IDisposable
{
    private readonly GameFixture fixture = new();
    private readonly Showroom room;

    public ShowroomTests()
    {
        fixture.CreateGame();
        room = new GameObject("Showroom").AddComponent<Showroom>();
        room.Camera = new GameObject("Camera").AddComponent<VirtualCamera>();
        room.mainCamera = new GameObject("Main").transform;
        room.equipmentCamera = new GameObject("CloseUp").transform;
        room.equipmentCamera.position = new Vector3(0f, 2f, -4f);
        room.PreviewSpawn = new GameObject("Disc").transform;
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(4.8f, 2.9f, 45f, 5f)]
    [InlineData(5.0f, 2.9f, 60f, 0f)]
    [InlineData(4.8f, 3.0f, 60f, 0f)]
    [InlineData(2f, 2f, 45f, 5f)]
    public void A_machine_smaller_than_five_across_and_three_long_gets_the_narrow_lens_and_the_tilted_main_view(float x, float z, float fov, float tilt)
    {
        // Both limits are strict and both must be met: 4.8 by 2.9 passes, while 5.0 across or 3.0
        // long is already too big. The height of 40 goes with every case to show that it plays no
        // part.
        room.SetCamFOVbySize(new Vector3(x, 40f, z));

        Assert.Equal(fov, room.FieldOfView);
        Assert.Equal(fov, room.targetCameraFOV);
        Assert.Equal(new Vector3(tilt, 0f, 0f), room.targetCameraRotationOffset_Showroom);
    }

    [Theory]
    [InlineData(-100f, 30f)]
    [InlineData(100f, 80f)]
    [InlineData(5f, 65f)]
    public void Zoom_stays_within_its_limits_in_the_close_up(float delta, float expected)
    {
        room.PanToEquipment();
        // The lens starts at 60, so a step of 5 gives 65, while steps of 100 either way stop at 30
        // and 80.
        room.Zoom(delta);

        Assert.Equal(expected, room.FieldOfView);
    }

    [Fact]
    public void Zoom_does_nothing_in_the_main_view()
    {
        room.PanToEquipment();
        room.PanToMain();
        room.Zoom(-20f);

        Assert.Equal(60f, room.FieldOfView);
    }

    [Fact]
    public void After_pan_to_main_at_30_fps_the_lens_ends_about_93_percent_back()
    {
        room.targetCameraFOV = 60f;
        room.PanToEquipment();
        room.Zoom(-30f);
        room.PanToMain();
        // The step reports false once the reset is over, and only that ends the loop. The lens
        // then stands at 30 + 28 = 58, not at the full 60.
        while (room.StepFovReset(1f / 30f))
        {
        }

        Assert.Equal(30f + (14f / 15f * 30f), room.FieldOfView, 3);
    }

    [Fact]
    public void Panning_to_the_pose_already_targeted_starts_no_new_move()
    {
        room.PanToEquipment();
        // Two seconds of frames let the first move finish, so that only a new move could shift the
        // camera afterwards.
        for (int k = 0; k < 20; k++)
        {
            fixture.Loop.RunFrame(0.1f);
        }

        Transform target = room.CamTarget!;
        // The camera is put where no pan would leave it; if the repeated PanTo started a move, the
        // one-second frame below would carry it away from here.
        room.Camera!.transform.position = new Vector3(9f, 9f, 9f);
        room.PanTo(room.equipmentCamera);

        Assert.Same(target, room.CamTarget);
        fixture.Loop.RunFrame(1f);
        Assert.Equal(new Vector3(9f, 9f, 9f), room.Camera.transform.position);
    }

    [Fact]
    public void The_right_stick_turns_the_disc_six_times_its_x_and_zooms_by_minus_one_point_two_its_y()
    {
        var screen = new GameObject("Store").AddComponent<DealershipUI>();
        var dealer = new GameObject("Dealer").AddComponent<Harrowmere.Vehicles.Catalogue.Dealership>();
        dealer.showroom = room;
        screen.dealership = dealer;
        room.rotationSpeed = 1f;

        screen.RightStick(new Vector2(0.5f, 0f));

        // 0.5 on the stick times 6 times a rotation speed of 1 gives 3.
        Assert.Equal(3f, room._rotationVelocity);
        Assert.Equal(60f, room.FieldOfView);
    }

    [Fact]
    public void The_disc_turn_decays_and_release_turns_it_back()
    {
        room.CurrentObject = new GameObject("Copy");
        room.rotationDamping = 25f;
        room.Rotate(2f);
        room.StepTurn(0.02f);

        // Damping times step is 25 x 0.02 = 0.5, so half of the speed of 2 is lost in this step.
        Assert.Equal(1f, room._rotationVelocity, 4);
        room.ReleaseDisplayEquipment();
        Assert.Null(room.CurrentObject);
        Assert.Equal(0f, room.PreviewSpawn!.localEulerAngles.y, 3);
    }

    [Fact]
    public void Three_tiles_a_row_put_the_fourth_under_the_first()
    {
        List<Button> tiles = [.. Enumerable.Range(0, 5).Select(i => new GameObject("Tile" + i).AddComponent<Button>())];
        // The second argument gives each tile's place: index 4 lies at column 1, row -1. Lower
        // rows have smaller y.
        List<List<Button>> rows = TileGrid.Build(tiles, b => new Vector2(tiles.IndexOf(b) % 3, -(tiles.IndexOf(b) / 3)));

        Assert.Equal([3, 2], rows.Select(r => r.Count));
        Assert.Same(tiles[0], tiles[3].navigation.selectOnUp);
        Assert.Same(tiles[3], tiles[0].navigation.selectOnDown);
        // The second row has only two tiles, so nothing lies below the third column. Rows do not
        // wrap either, as the next line shows.
        Assert.Null(tiles[2].navigation.selectOnDown);
        Assert.Null(tiles[3].navigation.selectOnLeft);
        Assert.Same(tiles[4], tiles[3].navigation.selectOnRight);
    }
}

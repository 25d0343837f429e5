/*
 * Loads a level with a pacing object and one background tile, moves the pacer, and checks where a
 * single frame puts the tile.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class BackGroundTests
{
    /// <summary>
    /// The rows fit a jump of 115.2 towards a pacer more than 57.6 away: 0 + 115.2 = 115.2 and 60 -
    /// 115.2 = -55.2. At exactly 57.6 the tile stays.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 115.2f)]
    [InlineData(0f, 60f, -55.2f)]
    [InlineData(57.6f, 0f, 0f)]
    public void A_tile_leapfrogs_to_stay_within_reach_of_the_pacing_object(float pacerX, float tileX, float expectedX)
    {
        using var host = new HeadlessHost();
        SceneObject pacer = null!;
        SceneObject tile = null!;
        SceneManager.Register(SceneNames.Level, _ =>
        {
            pacer = new SceneObject("MoveStandard");
            tile = new SceneObject("Tile");
            tile.Transform.Position = new Vector3(tileX, 2f, 5f);
            tile.AddComponent<BackGround>();
        });
        SceneManager.LoadScene(SceneNames.Level);
        host.Step();
        pacer.Transform.Position = new Vector3(pacerX, 0f, 0f);

        host.Step();

        Assert.Equal(expectedX, tile.Transform.Position.X, 3);
        Assert.Equal(2f, tile.Transform.Position.Y);
        Assert.Equal(0f, tile.Transform.Position.Z);
    }
}

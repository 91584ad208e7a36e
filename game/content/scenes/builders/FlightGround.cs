using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// What keeps a long flight over the level's ground: the plain ground that follows the plane, the landing grounds'
/// strips laid ahead of it, and the game camera's sight that reaches the ground from high up.
/// </summary>
public static class FlightGround
{
    public const string PlainName = "Plain ground";

    public static void Build(LevelTheme theme, Transform plane, Camera gameCamera, IReadOnlyList<GameObject> earths)
    {
        var plain = new GameObject(PlainName);
        var renderer = Figures.Render(plain.transform, PlainGroundArt.For(theme.Ground));
        renderer.allowCulling = false;
        var follower = plain.AddComponent<PlainGroundFollower>();
        follower.target = plane;
        follower.nearZ = RunLayout.EarthStartZ - 2f;
        follower.Follow();

        foreach (var earth in earths)
        {
            var treadmill = earth.GetComponent<StripTreadmill>();
            if (treadmill is not null) treadmill.target = plane;
        }

        var sight = gameCamera.gameObject.AddComponent<HighFlightSight>();
        sight.groundY = RunScene.GroundY;
    }
}

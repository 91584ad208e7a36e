using System.Collections;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Starts the like icons one after another, 0.1 to 0.5 s apart.</summary>
public class LikesController : Behaviour
{
    public List<LikeController> likes = new();

    protected override void OnStart() => StartRoutine(StartLikes());

    private IEnumerator StartLikes()
    {
        foreach (var like in likes)
        {
            like.Play();
            yield return new WaitSeconds(Rng.Range(0.1f, 0.5f));
        }
    }
}

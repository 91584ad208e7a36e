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
        for (int i = 0; i < likes.Count; i++)
        {
            likes[i].Play();
            // The wait of a scaled-seconds wait, without making one per like.
            float wake = Time.time + Rng.Range(0.1f, 0.5f);
            while (Time.time < wake) yield return null;
        }
    }
}

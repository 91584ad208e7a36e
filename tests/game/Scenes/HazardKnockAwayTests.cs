using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The road's hazard stacks, run into by the character: what it touches visibly flies away.</summary>
public sealed class HazardKnockAwayTests : IDisposable
{
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Stacks => new() { "boxes", "tyres" };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Elements_the_runner_runs_into_fly_up_and_away_and_the_group_costs_one_part(string stack)
    {
        var template = stack == "boxes" ? ScrapTemplates.BoxStack : ScrapTemplates.TyreStacks;
        var group = template.Instantiate(new Vector3(0, Road.TrashHeight, 10));
        var runner = RunFixture.CreateRunner(new Vector3(0.4f, 1, 6));
        int reports = 0;
        void Count(int _) => reports++;
        TrashElemet.OnTrashCollected += Count;
        try
        {
            runner.Player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
            runner.Player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);
            var elements = group.GetComponentsInChildren<TrashElemet>();
            var start = elements.ToDictionary(e => e, e => e.transform.position);
            var rise = elements.ToDictionary(e => e, _ => 0f);
            _host.Frames(2);

            // Through the stack at running speed (10 units a second), then on for a while.
            for (int f = 0; f < 60; f++)
            {
                runner.Position += new Vector3(0, 0, 10f * RunTestHost.Frame);
                _host.Frames(1);
                foreach (var e in elements)
                    if (!e.IsDestroyed) rise[e] = Math.Max(rise[e], e.transform.position.Y - start[e].Y);
            }

            var hit = elements.Where(e => !e.GetComponent<Rigidbody>()!.isKinematic).ToList();
            Assert.NotEmpty(hit);
            Assert.True(reports >= hit.Count, $"{reports} reports for {hit.Count} elements let loose");
            // Each element touched rose well clear of its place: a push of force x 2 for one step that moves it
            // by a few centimetres reads as nothing happening.
            Assert.All(hit, e => Assert.True(rise[e] > 0.5f, $"{e.name} rose only {rise[e]:0.00}"));
            Assert.Equal([PLaneParts.Engine], runner.Player.Elements.Select(p => p.name));
            _host.Seconds(2.1f);
            Assert.All(hit, e => Assert.True(e.IsDestroyed));
        }
        finally
        {
            TrashElemet.OnTrashCollected -= Count;
        }
    }
}

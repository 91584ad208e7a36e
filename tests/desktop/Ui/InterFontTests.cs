using Scrapwing.Desktop.Ui;

namespace Scrapwing.Desktop.Tests.Ui;

/// <summary>The interface font travels inside the desktop assembly, so no build can ship without it.</summary>
public sealed class InterFontTests
{
    [Theory]
    [InlineData("Inter-Regular")]
    [InlineData("Inter-Bold")]
    public void Each_style_is_carried_as_a_TrueType_file(string name)
    {
        var bytes = InterFont.Read(name, out var problem);
        Assert.True(bytes is not null, problem);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
    }

    [Fact]
    public void A_style_that_is_not_carried_is_reported_by_name()
    {
        Assert.Null(InterFont.Read("Inter-Thin", out var problem));
        Assert.Contains("Inter-Thin.ttf", problem);
    }
}

using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class QualityLevelTests
{
    [Theory]
    // The level; then the shadow map's texels, whether still scenery casts, samples per side, lighting per vertex.
    [InlineData(QualitySettings.Low, 512, false, 1, true)]
    [InlineData(QualitySettings.Mid, 512, false, 1, true)]
    [InlineData(QualitySettings.High, 1024, true, 2, false)]
    public void Every_level_draws_the_cars_shadow_and_the_lower_ones_light_per_vertex(int level, int mapSize, bool staticCasters, int taps, bool perVertex)
    {
        var quality = new QualitySettings();
        Assert.True(quality.SetLevel(level));

        // A shadow map at every level: the car's shadow shows where it will land.
        Assert.Equal((mapSize, staticCasters, taps, perVertex),
            (quality.ShadowMapSize, quality.StaticShadows, quality.ShadowFilterTaps, quality.VertexLighting));
    }
}

using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

public static class RuntimeRenderingExtensions
{
    /// <summary>The runtime's cameras, renderers, lights, particles and render settings.</summary>
    public static RenderWorld Rendering(this Runtime runtime) => RenderWorld.Of(runtime);
}

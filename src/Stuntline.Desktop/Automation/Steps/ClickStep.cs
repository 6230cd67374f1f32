using Stuntline.Engine.Automation;
using Stuntline.Engine.Core;

namespace Stuntline.Desktop.Automation.Steps;

/// <summary>
/// {"do":"click","target":NAME}: clicks the first active object named NAME, searching the active scene and then the
/// objects that survive scene loads, depth first in hierarchy order, through its first enabled clickable component.
/// </summary>
internal sealed class ClickStep(string target) : ScriptStep
{
    public string Target { get; } = target;

    public override StepResult Advance(ScriptContext context)
    {
        var scenes = context.Runtime.Scenes;
        GameObject? firstNamed = null;
        GameObject? found = Find(scenes.ActiveScene, ref firstNamed) ?? Find(scenes.Survivors, ref firstNamed);
        if (found is null)
        {
            // An active object with nothing to click is still worth naming in the failure.
            return StepResult.Fail(firstNamed is null
                ? $"no active object named \"{Target}\" in the loaded scenes"
                : $"object \"{Target}\" has nothing to click");
        }
        return FirstClickable(found)!.TryClick() ? StepResult.Done : StepResult.Fail($"\"{Target}\" did not take the click (not interactable)");
    }

    private GameObject? Find(Scene scene, ref GameObject? firstNamed)
    {
        foreach (var root in scene.RootObjects)
        {
            var found = Find(root.Transform, ref firstNamed);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object named <see cref="Target"/> that has a clickable; remembers the first one without.</summary>
    private GameObject? Find(Transform node, ref GameObject? firstNamed)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
            return null;
        if (string.Equals(go.Name, Target, StringComparison.Ordinal))
        {
            if (FirstClickable(go) is not null)
                return go;
            firstNamed ??= go;
        }
        foreach (var child in node.Children)
        {
            var found = Find(child, ref firstNamed);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static IClickable? FirstClickable(GameObject go)
    {
        foreach (var component in go.Components)
            if (component is IClickable clickable && component is not Behaviour { IsActiveAndEnabled: false })
                return clickable;
        return null;
    }
}

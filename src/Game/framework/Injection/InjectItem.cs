using Vurra.Engine;

namespace Tavi_Workspace.Base.Injection;

/// <summary>A component that can be found through <see cref="Injector"/> while it exists. Overrides call the base.</summary>
public class InjectItem : Component
{
    protected override void Awake() => Injector.Register(this);

    protected override void OnDestroy() => Injector.UnRegister(this);
}

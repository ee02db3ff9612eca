namespace Architecture.DynamicComponents;

/// <summary>A part that adds the components it needs at run time and takes them away again.</summary>
public interface IDynamicComponent
{
    void InstallComponents();
    void UninstallComponents();
}

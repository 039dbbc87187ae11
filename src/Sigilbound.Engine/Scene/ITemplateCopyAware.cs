namespace Sigilbound.Engine;

/// <summary>A component or record that needs to fix something up after a template copy filled its fields.</summary>
public interface ITemplateCopyAware
{
    void AfterTemplateCopy();
}

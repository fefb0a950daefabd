namespace Nekoken.Engine.Content;

/// <summary>
/// A component whose assets refer to scene objects (a flowchart's invokes, a timeline's signals)
/// binds them here, once its scene or template has been built and its fields are set. Problems are
/// <see cref="ContentException"/>s naming the asset's own file and line. The context serves this call
/// only: the builder reuses it for the next component, so keep nothing from it.
/// </summary>
public interface IContentBound
{
    void Bind(BuildContext context);
}

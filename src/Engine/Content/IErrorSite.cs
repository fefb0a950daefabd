using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>Where a value is read, for errors that name the file, the line and what was being set.</summary>
public interface IErrorSite
{
    ContentException Error(YamlNode node, string problem);
}

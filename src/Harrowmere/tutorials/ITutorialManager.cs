using Harrowmere.Core.Services;
namespace Harrowmere.Tutorials;

/// <summary>Marks the tutorial component of the loaded scenes, kept by the game after a scene load.</summary>
public interface ITutorialManager
{
}

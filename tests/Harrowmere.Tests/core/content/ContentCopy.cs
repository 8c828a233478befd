using Harrowmere.Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Core.Content;

/// <summary>A temporary copy of the shipped content folder that one test breaks in one place.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Directory.CreateTempSubdirectory("hm-content-").FullName;
        string source = Application.dataPath;
        foreach (string path in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }

    public string Root { get; }

    /// <summary>Changes one JSON file in place (the file relative to the copy, with '/').</summary>
    public void Edit(string file, Action<JToken> change)
    {
        string path = Path.Combine(Root, file);
        JToken json = JToken.Parse(File.ReadAllText(path));
        change(json);
        File.WriteAllText(path, json.ToString());
    }

    public void Delete(string file) => File.Delete(Path.Combine(Root, file));

    public void Write(string file, string text)
    {
        string path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

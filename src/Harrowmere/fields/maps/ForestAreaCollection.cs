using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Newtonsoft.Json;
using Random = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Maps;

/// <summary>The designer's woodland areas, with a random point picker; loaded once from content.</summary>
public sealed class ForestAreaCollection
{
    public const string ResourcePath = "Databases/ForestAreaCollection";

    private static ForestAreaCollection? m_Instance;

    public List<ForestArea> areaList = [];

    /// <summary>The shipped collection (content/Databases/ForestAreaCollection.json), or none; a failed read is retried next time.</summary>
    public static ForestAreaCollection? Instance
    {
        get
        {
            if (m_Instance is null)
            {
                string path = Path.Combine(Application.dataPath, ResourcePath + ".json");
                try
                {
                    m_Instance = File.Exists(path) ? ContentJson.Read<ForestAreaCollection>(File.ReadAllText(path), MapContent.Settings, "Forest areas " + path) : null;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError("Forest areas " + path + " could not be read: " + ex.Message);
                }
                catch (InvalidDataException ex)
                {
                    Debug.LogError(ex.Message);
                }
            }

            return m_Instance;
        }
    }

    /// <summary>A point in a uniformly picked area, moved by up to its range on x and z; the height is the area's.</summary>
    public Vector3 GetRandomPosition()
    {
        if (areaList.Count == 0)
        {
            throw new InvalidOperationException("The forest area collection holds no areas.");
        }

        ForestArea area = areaList[Random.Range(0, areaList.Count)];
        Vector3 p = area.vPosition;
        p.x += Random.Range(-area.fRange, area.fRange);
        p.z += Random.Range(-area.fRange, area.fRange);
        return p;
    }
}

namespace Harrowmere.Fields.Maps;

public sealed partial class MapDatabase
{
    /// <summary>One playable map.</summary>
    public sealed class MapData
    {
        public string Name { get; set; } = string.Empty;

        /// <summary>Content-relative path of the map's picture for the map screen.</summary>
        public string Image { get; set; } = string.Empty;

        /// <summary>Content-relative path of the picture of the whole map's fields.</summary>
        public string Fields { get; set; } = string.Empty;

        /// <summary>The map's scene name.</summary>
        public string Scene { get; set; } = string.Empty;
    }
}

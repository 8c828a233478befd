/*
 * Holds one crop's renderer settings, which start at defaults and can then be overwritten one by
 * one. When Vegetation sets up, it copies some of them into the instanced batch of each crop stage
 * it builds, so a crop's stages share the same values. A change made after that copy does not
 * reach batches already built.
 */
namespace Harrowmere.Fields.Manager;

public sealed partial class VegetationData
{
    /// <summary>Settings handed to the instancing renderer for every stage prototype of the crop.</summary>
    public sealed class InstancingSettings
    {
        /// <summary>
        /// Runs before an object initializer or the JSON reader assigns properties, so a value left
        /// out keeps its default.
        /// </summary>
        public InstancingSettings() => SetDefaults();

        /// <summary>
        /// Vegetation switches shadow casting off on crop batches whatever this holds.
        /// </summary>
        public bool IsShadowCasting { get; set; }

        public bool ShadowWithOriginalShader { get; set; }

        public bool UseCustomShadowDistance { get; set; }

        public bool CullShadows { get; set; }

        /// <summary>
        /// Counts only with UseCustomShadowDistance on, and Vegetation caps it at 8 m: 5 gives 5,
        /// while 20 or 0 gives 8.
        /// </summary>
        public float ShadowCullDist { get; set; }

        public float CullMin { get; set; }

        public float CullMax { get; set; }

        public bool CullFrustrum { get; set; }

        public float FrustrumOffset { get; set; }

        public bool CullOcclusion { get; set; }

        public float OcclusionOffset { get; set; }

        public int OcclusionAccuracy { get; set; }

        public float MinCullingDistance { get; set; }

        public Engine.Maths.Vector3 BoundSizeOffset { get; set; }

        public bool LODCrossFade { get; set; }

        public bool LODCrossFadeAnimate { get; set; }

        public float LODFadeTransitionWidth { get; set; }

        public float LODBias { get; set; }

        /// <summary>Four rows of four: row i holds i and i + 4.</summary>
        public float[] ShadowLODMap { get; set; } = [];

        /// <summary>The renderer's billboard settings; none.</summary>
        public object? billboard { get; set; }

        public bool isBillboardDisabled { get; set; }

        public bool useGeneratedBillboard { get; set; }

        /// <summary>The renderer's tree kind; its first value is 0.</summary>
        public int treeType { get; set; }

        /// <summary>
        /// Overwrites every property, so a call after loading discards authored values.
        /// </summary>
        public void SetDefaults()
        {
            IsShadowCasting = true;
            ShadowWithOriginalShader = false;
            UseCustomShadowDistance = false;
            CullShadows = true;
            ShadowCullDist = 0f;
            CullMin = 0f;
            CullMax = 2048f;
            CullFrustrum = true;
            FrustrumOffset = 0.2f;
            CullOcclusion = true;
            OcclusionOffset = 0f;
            OcclusionAccuracy = 1;
            MinCullingDistance = 0f;
            BoundSizeOffset = Engine.Maths.Vector3.zero;
            LODCrossFade = false;
            LODCrossFadeAnimate = false;
            LODFadeTransitionWidth = 0f;
            LODBias = 0f;
            // A new array per call, so crops do not share one; row 1 starts at index 4 with 1 and
            // 5.
            ShadowLODMap = [0, 4, 0, 0, 1, 5, 0, 0, 2, 6, 0, 0, 3, 7, 0, 0];
            billboard = null;
            isBillboardDisabled = false;
            useGeneratedBillboard = false;
            treeType = 0;
        }
    }
}

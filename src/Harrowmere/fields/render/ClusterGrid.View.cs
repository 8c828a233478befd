using Harrowmere.Core;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Collections;

namespace Harrowmere.Fields.Render;

/// <summary>The view: which grid cells around the viewer are near and in the camera's frustum.</summary>
public sealed partial class ClusterGrid
{
    /// <summary>Recomputes the view and schedules the visibility job, unless neither the centre nor the camera's turn changed.</summary>
    public void UpdatePosition(Vector3 centre, Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        Quaternion rot = cam.transform.rotation;
        if (centre == (Vector3)lastPos && Quaternion.Dot(rot, lastRot) > 0.999999f)
        {
            return;
        }

        ViewPos = centre;
        CamPos = cam.transform.position;
        SetViewArea(centre);
        CalculateClusterVisibility(cam);
        lastPos = centre;
        lastRot = rot;
    }

    /// <summary>The view cell and the area of cells within the draw distance, clipped to the grid.</summary>
    public void SetViewArea(Vector3 centre)
    {
        int column = (int)MathF.Floor((centre.x - Origin.x) / CellSize);
        int row = (int)MathF.Floor((centre.z - Origin.y) / CellSize);
        ViewCell = new int2(column, row);
        ViewIndex = column + (Width * row);
        int h = (int)MathF.Ceiling(CullDist / CellSize);
        ViewArea = new int4(Math.Max(column - h, 0), Math.Max(row - h, 0), Math.Min(Width, column + h), Math.Min(Height, row + h));
        ViewSize = new int2(Math.Max(0, ViewArea.z - ViewArea.x), Math.Max(0, ViewArea.w - ViewArea.y));
    }

    /// <summary>Frustum, fields in view and the visibility job over the view area.</summary>
    public void CalculateClusterVisibility(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        cam.CalculateFrustumPlanes(frustumPlanes);
        for (int i = 0; i < 6; i++)
        {
            frustumPlanesNative[i] = new float4(frustumPlanes[i].normal.x, frustumPlanes[i].normal.y, frustumPlanes[i].normal.z, frustumPlanes[i].distance);
        }

        if (Fields is { } manager)
        {
            manager.GetFieldsInViewNonAlloc(fieldsInBounds, frustumPlanes, ViewPos, CamPos, CullDist);
        }
        else
        {
            fieldsInBounds.Clear();
        }

        int cells = ViewSize.x * ViewSize.y;
        VisibleCells.Clear();
        VisibleCells.SetCapacity(Math.Max(cells, 1));
        FillGroundHeights(cells);
        DropFetched();
        visJob = new CalculateCellVisibilityJob
        {
            visibleCells = VisibleCells.AsParallelWriter(),
            bottomLeft = ViewArea.xy,
            area = ViewSize,
            origin = Origin,
            cellSize = CellSize,
            halfCellSize = HalfCellSize,
            pos = ViewPos,
            size = Width,
            cullDistSq = CullDist * CullDist,
            frustumPlanes = frustumPlanesNative,
            groundHeight = groundHeights,
        }.Schedule(cells, 16);
    }

    // The terrain is read on the main thread; the job only gets the heights.
    private void FillGroundHeights(int cells)
    {
        if (groundHeights.Length < cells)
        {
            groundHeights.Dispose();
            groundHeights = new NativeArray<float>(cells, Allocator.Persistent);
        }

        var map = Game.IsReady ? Game.Terrains : null;
        for (int k = 0; k < cells; k++)
        {
            float cx = Origin.x + ((ViewArea.x + (k % ViewSize.x)) * CellSize) + HalfCellSize;
            float cz = Origin.y + ((ViewArea.y + (k / ViewSize.x)) * CellSize) + HalfCellSize;
            groundHeights[k] = map is null ? ViewPos.y : map.GetTerrainHeight(cx, cz);
        }
    }
}

using System.Numerics;

/// <summary>Layout maths for items on arcs, centred rows and grids. Angles in degrees; x right, y up.</summary>
public static class PositionalUtils
{
    private const float FullTurn = 6.2831855f;

    public static Vector2 GetRadialPosition(float angle, float radius)
    {
        float a = angle * FullTurn / 360f;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    /// <summary>Points that fan out from the middle angle alternately to both sides, at growing distance.</summary>
    public static List<Vector2> GetRadialArcPositionsAroundAngleZigZag(float middleAngle, float anglePerItem, float radius,
        int itemCount, bool firstCounterClockwise)
    {
        var points = new List<Vector2>(Math.Max(itemCount, 0));
        float side = firstCounterClockwise ? -1f : 1f;
        float angle = itemCount % 2 == 1 ? middleAngle : middleAngle - anglePerItem * 0.5f * side;
        float step = anglePerItem;
        for (int i = 0; i < itemCount; i++)
        {
            points.Add(GetRadialPosition(angle, radius));
            angle += step * side;
            side = -side;
            step += anglePerItem;
        }
        return points;
    }

    /// <summary>One fan on the left of the circle, or, from minItemsToSplit items, a left and a right fan.</summary>
    public static List<Vector2> GetRadialArcPositionsAroundCircleTwoSidedZigZag(float angleShift, float anglePerItem, float radius,
        int itemCount, int minItemsToSplit, bool symetricItems)
    {
        if (itemCount < minItemsToSplit)
            return GetRadialArcPositionsAroundAngleZigZag(angleShift + 180f, anglePerItem, radius, itemCount, false);
        int left = (itemCount + 1) / 2;
        int right = itemCount - left;
        var points = GetRadialArcPositionsAroundAngleZigZag(angleShift + 180f, anglePerItem, radius, left, false);
        float rightMiddle = left != right && symetricItems ? 0f - (angleShift - anglePerItem * 0.5f) : 0f - angleShift;
        var rightFan = GetRadialArcPositionsAroundAngleZigZag(rightMiddle, anglePerItem, radius, right, itemCount % 2 == 1);
        rightFan.Reverse();
        points.AddRange(rightFan);
        return points;
    }

    /// <summary>
    /// One point per item in centred rows, row 0 on top; the last row may be shorter. Row by row, or column by column
    /// with the short last row centred under the middle columns.
    /// </summary>
    public static List<Vector2> GetMultilineCenteredPositions(float xPadding, float yPadding, int maxItemsOnRow, int itemCount,
        bool verticallyFirst)
    {
        var points = new List<Vector2>(Math.Max(itemCount, 0));
        if (itemCount <= 0 || maxItemsOnRow <= 0) return points;
        int rows = (itemCount + maxItemsOnRow - 1) / maxItemsOnRow;
        int perRow = (itemCount + rows - 1) / rows;
        int lastRow = itemCount - (rows - 1) * perRow;
        Vector2 At(int k, int n, int r) => new((k - (n - 1) / 2f) * xPadding, -(r - (rows - 1) / 2f) * yPadding);
        int ItemsIn(int r) => r == rows - 1 ? lastRow : perRow;
        if (!verticallyFirst)
        {
            for (int r = 0; r < rows; r++)
                for (int k = 0; k < ItemsIn(r); k++) points.Add(At(k, ItemsIn(r), r));
            return points;
        }
        int offset = (perRow - lastRow) / 2;
        for (int c = 0; c < perRow; c++)
        {
            for (int r = 0; r < rows - 1; r++) points.Add(At(c, perRow, r));
            if (c >= offset && c < offset + lastRow) points.Add(At(c - offset, lastRow, rows - 1));
        }
        return points;
    }

    /// <summary>The centre of one cell of a grid centred on the origin; row 0 on top unless inverseY.</summary>
    public static Vector2 GetGridPosition(int x, int xCount, float xPadding, int y, int yCount, float yPadding, bool inverseY)
    {
        float px = (x - (xCount - 1) * 0.5f) * xPadding;
        float py = (y - (yCount - 1) * 0.5f) * yPadding;
        return new Vector2(px, inverseY ? py : -py);
    }
}

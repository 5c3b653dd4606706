/*
 * Covers ColumnMap's record of which columns are built and its choice of the next one to build.
 * The caller asks for the closest empty column, builds it, marks it with SetBuilt and asks again
 * until the answer is null.
 */
namespace Skirmwold.Tests;

public class ColumnMapTests
{
    [Fact]
    public void TheNearestUnbuiltColumnWinsAndTiesGoToTheLowestZThenX()
    {
        var columns = new ColumnMap();
        Assert.Equal(new Vector3i(0, 0, 0), columns.GetClosestEmptyColumn(0, 0, 2));
        columns.SetBuilt(0, 0);
        // Four columns lie at distance 1; the lowest z wins, giving (0, -1), and then among those
        // with z 0 the lowest x, giving (-1, 0).
        Assert.Equal(new Vector3i(0, 0, -1), columns.GetClosestEmptyColumn(0, 0, 2));
        columns.SetBuilt(0, -1);
        Assert.Equal(new Vector3i(-1, 0, 0), columns.GetClosestEmptyColumn(0, 0, 2));
    }

    [Fact]
    public void TheStartAreaHas49ColumnsInOrderOfDistance()
    {
        var columns = new ColumnMap();
        var order = new List<Vector3i>();
        while (columns.GetClosestEmptyColumn(0, 0, 4) is Vector3i c)
        {
            columns.SetBuilt(c.x, c.z);
            order.Add(c);
        }
        // 49 whole-number points satisfy x * x + z * z <= 16. (4, 0) gives exactly 16 and is in;
        // (3, 3) gives 18 and is out.
        Assert.Equal(49, order.Count);
        var distances = order.Select(c => c.x * c.x + c.z * c.z).ToList();
        Assert.Equal(distances.OrderBy(d => d), distances);
        Assert.Null(columns.GetClosestEmptyColumn(0, 0, 4));
        Assert.True(columns.IsBuilt(4, 0));
        Assert.False(columns.IsBuilt(3, 3));
    }

    [Fact]
    public void BookkeepingFarFromTheOriginStaysSmall()
    {
        var columns = new ColumnMap();
        for (int z = -4; z <= 4; z++)
            for (int x = -4; x <= 4; x++) columns.SetBuilt(2500 + x, -2500 + z);
        Assert.True(columns.columns.AllocatedCount <= 32 * 32);
        Assert.False(columns.IsBuiltNoCreate(0, 0));
        Assert.True(columns.IsBuilt(2504, -2496));
    }
}

/*
 * One row of the multiples table, which GameData.Init indexes by id.
 */
namespace Redline.Game.data;

public class Multiple
{
    public int id;
    public float speedRange;
}

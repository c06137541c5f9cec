/*
 * Builds the panel that shows the number display, the scrolling list and the merge grid, and
 * stores the working parts in UILibraryDemos on the root. Build makes the card and one digit font
 * first, because BuildNumber and BuildGrid both use that font; BuildList needs only the card and
 * the sprites. The layout helpers take design units, whereas sizes and positions given straight to
 * a component are multiplied by Unit first.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>The library demo panel: a dark card in the lower half with the number, the list and the merge grid.</summary>
public static class LibraryDemoTemplate
{
    private const int ListCells = 10;
    private const int GridColumns = 3;
    private const int GridRows = 2;
    private static readonly Vector2 CellSize = new(110f, 110f);
    /// <summary>
    /// Distance between cell centres, not the space between cells: with cells of 110 it leaves 20
    /// units across and 14 down.
    /// </summary>
    private static readonly Vector2 CellGap = new(130f, 124f);

    public static Entity Build(UISprites sprites)
    {
        var root = ScreenRoot("UILibraryDemos");
        var demos = root.AddComponent<UILibraryDemos>();
        var card = Image(root, "Card", sprites.Panel, UIPalette.Plum, Bottom, new Vector2(0f, 330f), new Vector2(680f, 600f), sliced: true).Entity;
        var font = card.AddComponent<NumFont>();
        for (var d = 0; d <= 9; d++)
            font.SetSprite(d.ToString(System.Globalization.CultureInfo.InvariantCulture), sprites.Digit(d));

        BuildNumber(card, sprites, font, demos);
        BuildList(card, sprites, demos);
        BuildGrid(card, sprites, font, demos);
        return root;
    }

    private static void BuildNumber(Entity card, UISprites sprites, NumFont font, UILibraryDemos demos)
    {
        var holder = Rect(card, "Number", Top, new Vector2(0f, -80f), new Vector2(400f, 80f)).Entity;
        demos.number = holder.AddComponent<UINumberX>();
        demos.number.font = font;
        demos.number.space = 44f * Unit;
        demos.number.align = UINumberX.AlignType.center;
        demos.gun = holder.AddComponent<UINumGun>();
        demos.gun.num = demos.number;
        // Set last, once the font, spacing and alignment that the number is drawn with are in
        // place.
        demos.number.Value = 0;

        var track = Image(card, "Bar", sprites.Pill, UIPalette.HudChip, Top, new Vector2(0f, -150f), new Vector2(480f, 30f), sliced: true).Entity;
        demos.bar = track.AddComponent<ProgressBar>();
        var fill = Image(track, "Fill", sprites.BarFill, UIPalette.Mint, Centre, Vector2.Zero, new Vector2(470f, 22f));
        // A filled image shows only the FillAmount share of its picture, from 0 to 1, so the bar
        // starts empty. It is 10 units narrower and 8 lower than its track, which leaves a rim.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        demos.bar._value = fill;
    }

    private static void BuildList(Entity card, UISprites sprites, UILibraryDemos demos)
    {
        var view = Rect(card, "ListView", Top, new Vector2(0f, -250f), new Vector2(600f, 100f)).Entity;
        // Clips the cells to the 600 by 100 view; the content inside it is only 100 wide, so cells
        // are expected to lie beyond its own edges.
        view.AddComponent<RectMask>();
        var content = Rect(view, "Content", Centre, Vector2.Zero, new Vector2(100f, 100f));
        var list = view.AddComponent<DemoRandomList>();
        list.type = ScrollRandomList.AxisType.H;
        list.time = 0.4f;
        list.CellSize = new Vector2(100f, 80f) * Unit;
        list.Spaceing = new Vector2(120f, 0f) * Unit;
        list.content = content;
        list.Datas = new RectTransform?[ListCells];
        Color[] colours = UILibraryDemos.LevelColours();
        for (var i = 0; i < ListCells; i++)
        {
            // The remainder repeats the colours when there are fewer of them than cells, so the
            // list length can change without running past the array.
            var cell = Image(content.Entity, "Cell" + i, sprites.Pill, colours[i % colours.Length], Centre, Vector2.Zero, new Vector2(100f, 80f), sliced: true);
            Label(cell.Entity, "Index", i.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, UIPalette.Plum, Centre, Vector2.Zero, new Vector2(100f, 80f), shadow: false);
            list.Datas[i] = cell.Entity.GetComponent<RectTransform>();
        }
        // Runs after content, sizes and all of Datas are set; until the loop has finished, the
        // array still holds nulls.
        list.Init();
        demos.list = list;
    }

    private static void BuildGrid(Entity card, UISprites sprites, NumFont font, UILibraryDemos demos)
    {
        var row = Rect(card, "Cells", Bottom, new Vector2(0f, 150f), new Vector2(CellGap.X * GridColumns, CellGap.Y * GridRows)).Entity;
        var grid = card.AddComponent<DemoMergeGrid>();
        grid.mergeDatas = UILibraryDemos.LevelColours();
        grid.MaxIndex = grid.mergeDatas.Length - 1;
        var places = new Vector2[GridColumns * GridRows];
        for (var i = 0; i < places.Length; i++)
            places[i] = new Vector2((i % GridColumns - (GridColumns - 1) * 0.5f) * CellGap.X, ((GridRows - 1) * 0.5f - i / GridColumns) * CellGap.Y) * Unit;
        // One hidden picture shared by all the cells. It is a child of the card and not of a cell,
        // so it is not tied to any single cell's place.
        var move = Image(card, "MoveImg", sprites.Disc, Color.White, Centre, Vector2.Zero, CellSize);
        move.Entity.SetActive(false);
        for (var i = 0; i < places.Length; i++)
        {
            // The places are already scaled for the cells, so they are divided by Unit here to
            // avoid scaling them twice. The name joins the library's prefix with the index, and
            // both must stay in step with the place order.
            var slot = Image(row, UIMergaItemBase<Color>.CellNamePrefix + i, sprites.Ring, UIPalette.HudChip, Centre, places[i] / Unit, CellSize);
            slot.RaycastTarget = true;
            var picture = Image(slot.Entity, "Item", sprites.Disc, Color.White, Centre, Vector2.Zero, CellSize * 0.86f);
            var digit = Image(picture.Entity, "Level", sprites.Digit(0), UIPalette.Plum, Centre, Vector2.Zero, new Vector2(40f, 64f) * 0.8f);
            var cell = slot.Entity.AddComponent<DemoMergeCell>();
            cell.HostUpgradle = grid;
            cell.SelfImg = picture;
            cell.MoveImg = move;
            cell.levelDigit = digit;
            cell.font = font;
            cell.places = places;
            // Gives levels 0, 1, 2, 0, 1, 2, so each starting level has a pair. It needs at least
            // three entries in mergeDatas.
            cell.AddItem(i % 3, grid.mergeDatas[i % 3]);
            // Both lists are filled in the order of places, so one index means the same cell in
            // all three.
            grid.mergaItems.Add(cell);
            demos.cells.Add(cell);
        }
        // Equals the highest level dealt out above; raise it along with the starting levels.
        grid.CurrentIndex = 2;
        demos.grid = grid;
    }
}

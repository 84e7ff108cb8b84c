using System.Globalization;
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Input;

namespace Lapline.Platform.UI;

/// <summary>
/// Lays a grid of cards out in pages while its canvas is narrow (see <see cref="CanvasScaler"/>): as
/// many columns as fit beside the page buttons, the cards filled in column by column. The mouse wheel,
/// the pad's shoulder buttons, the page buttons and an arrow pressed at the page's edge turn the page.
/// In a wide window the cards keep the places their screen gave them.
/// </summary>
public sealed class CardPages : Component
{
    /// <summary>The object whose children are the cards, in the order they fill the pages.</summary>
    public UIRect? Container;
    public Vector2 CardSize;
    public Vector2 Gap;
    public int Rows = 2;
    /// <summary>Where the page sits in the container's parent (anchor and pivot alike) and its offset from there.</summary>
    public Vector2 PageAnchor = new(0.5f, 0.5f);
    public Vector2 PagePosition;
    /// <summary>Room kept on either side of the page for its buttons, in canvas units.</summary>
    public float SideRoom = 64f;
    public Button? PreviousButton;
    public Button? NextButton;
    public Label? PageText;

    readonly List<UIRect> cards = new();
    readonly List<UIRect> wideCards = new();
    readonly UIRect wideContainer = new();
    bool captured;
    bool narrow;
    int perPage;
    Selectable? lastFocus;

    public int Page { get; private set; }

    public int PageCount => perPage <= 0 ? 1 : Math.Max(1, (ColumnCount + perPage - 1) / perPage);

    int ColumnCount => (cards.Count + Rows - 1) / Math.Max(1, Rows);

    protected override void OnStart()
    {
        PreviousButton?.OnClick.AddListener(() => ShowPage(Page - 1));
        NextButton?.OnClick.AddListener(() => ShowPage(Page + 1));
    }

    protected override void OnUpdate()
    {
        if (Container == null)
            return;
        Capture();
        var canvas = Canvas.Of(Transform);
        var isNarrow = canvas != null && canvas.IsNarrow;
        var columns = isNarrow ? ColumnsThatFit(canvas!) : 0;
        if (isNarrow != narrow || columns != perPage)
        {
            narrow = isNarrow;
            perPage = columns;
            if (narrow)
                ShowPage(Page);
            else
                RestoreWide();
        }
        if (!narrow)
            return;
        var input = Engine.GetSystem<InputSystem>();
        if (input != null)
            TurnByInput(input);
        lastFocus = Engine.GetSystem<UISystem>()?.Focused;
    }

    void Capture()
    {
        if (captured)
            return;
        captured = true;
        var t = Container!.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.GetComponent<UIRect>() is not { } rect)
                continue;
            cards.Add(rect);
            var copy = new UIRect();
            copy.CopyFrom(rect);
            wideCards.Add(copy);
        }
        wideContainer.CopyFrom(Container);
    }

    int ColumnsThatFit(Canvas canvas)
    {
        var parent = Container!.Transform.Parent?.SceneObject.GetComponent<UIRect>();
        var width = (parent?.ScreenRect.Width ?? Engine.App.ScreenWidth) / MathF.Max(canvas.ScaleFactor, 1e-3f);
        var fit = (int)((width - 2f * SideRoom + Gap.X) / (CardSize.X + Gap.X));
        return Math.Clamp(fit, 1, Math.Max(1, ColumnCount));
    }

    void TurnByInput(InputSystem input)
    {
        var wheel = input.MouseWheel;
        if (wheel < 0f || input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            ShowPage(Page + 1);
        else if (wheel > 0f || input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
            ShowPage(Page - 1);

        // An arrow from a card that finds no other card on this page (locked cards take no focus)
        // goes on to the next page's nearest card that does.
        var focused = Engine.GetSystem<UISystem>()?.Focused;
        if (lastFocus == null || IndexOf(lastFocus) < 0 || (focused != null && focused != lastFocus && IndexOf(focused) >= 0))
            return;
        var right = input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight);
        var left = input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft);
        var row = IndexOf(lastFocus) % Rows;
        if (right && Page < PageCount - 1)
        {
            ShowPage(Page + 1);
            FocusNearest(row, fromLeft: true);
        }
        else if (left && Page > 0)
        {
            ShowPage(Page - 1);
            FocusNearest(row, fromLeft: false);
        }
    }

    // The first card that takes focus, column by column from one side of the page, its row first; the page button on that side when none does.
    void FocusNearest(int row, bool fromLeft)
    {
        var ui = Engine.GetSystem<UISystem>();
        if (ui == null)
            return;
        var first = Page * perPage;
        var columns = Math.Min(perPage, ColumnCount - first);
        for (var c = 0; c < columns; c++)
        {
            var column = first + (fromLeft ? c : columns - 1 - c);
            for (var r = 0; r < Rows; r++)
            {
                var index = column * Rows + (row + r) % Rows;
                if (index < cards.Count && cards[index].SceneObject.GetComponent<Selectable>() is { Interactable: true } card)
                {
                    ui.SetFocus(card);
                    return;
                }
            }
        }
        var button = fromLeft ? NextButton : PreviousButton;
        ui.SetFocus(button != null && button.Interactable ? button : fromLeft ? PreviousButton : NextButton);
    }

    int IndexOf(Selectable s)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].SceneObject == s.SceneObject)
                return i;
        }
        return -1;
    }

    /// <summary>Shows a page (clamped to those there are); <paramref name="focusCard"/> takes the focus if given.</summary>
    public void ShowPage(int page, int focusCard = -1)
    {
        if (!narrow || Container == null)
            return;
        Page = Math.Clamp(page, 0, PageCount - 1);
        var first = Page * perPage;
        var shownColumns = Math.Min(perPage, ColumnCount - first);
        var step = CardSize + Gap;
        Container.AnchorMin = Container.AnchorMax = Container.Pivot = PageAnchor;
        Container.AnchoredPosition = PagePosition;
        Container.Size = new Vector2(shownColumns * step.X - Gap.X, Rows * step.Y - Gap.Y);
        Container.Scale = Vector2.One;
        var ui = Engine.GetSystem<UISystem>();
        var focusedCard = ui?.Focused is { } f ? IndexOf(f) : -1;
        for (var i = 0; i < cards.Count; i++)
        {
            var column = i / Rows - first;
            var shown = column >= 0 && column < perPage;
            cards[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            var rect = cards[i];
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(column * step.X, i % Rows * step.Y);
            rect.Size = CardSize;
        }
        if (focusCard < 0 && focusedCard >= 0 && !cards[focusedCard].SceneObject.ActiveSelf)
            focusCard = Math.Min(first * Rows, cards.Count - 1);
        if (focusCard >= 0 && ui != null)
            ui.SetFocus(cards[focusCard].SceneObject.GetComponent<Selectable>());
        ShowControls(true);
        if (PreviousButton != null)
            PreviousButton.Interactable = Page > 0;
        if (NextButton != null)
            NextButton.Interactable = Page < PageCount - 1;
        if (PageText != null)
            PageText.Text = (Page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
    }

    void RestoreWide()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].CopyFrom(wideCards[i]);
            cards[i].SceneObject.SetActive(true);
        }
        Container!.CopyFrom(wideContainer);
        ShowControls(false);
    }

    void ShowControls(bool shown)
    {
        PreviousButton?.SceneObject.SetActive(shown);
        NextButton?.SceneObject.SetActive(shown);
        PageText?.SceneObject.SetActive(shown);
    }
}

using Engine.Lua;
using Engine.UI;
using ScrollCarousel.R7;

// The carousel: the engine's scroller, view and cell over the scripts' context, and the game's cells and views.
[Bind("ScrollCarousel", typeof(CarouselScroller))]
[Bind("ScrollCarousel", typeof(CarouselView<Context>), Name = "CarouselView_Context")]
[Bind("ScrollCarousel", typeof(CarouselCell<Context>), Name = "CarouselCell_Context")]
[Bind("ScrollCarousel.R7", typeof(ScrollView))]
[Bind("ScrollCarousel.R7", typeof(Context))]
[Bind("ScrollCarousel.R7", typeof(Cell))]
[Bind("ScrollCarousel.R7", typeof(CommonScrollView))]
[Bind("ScrollCarousel.R7", typeof(CommonCell))]
[Bind("ScrollCarousel.CarouselEase", typeof(CarouselEase.EasingFunction))]
internal static partial class FrameworkBindings;

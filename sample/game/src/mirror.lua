-- Turns a layout made for reading from left to right into its mirror image. Pictures keep their direction, except
-- the arrows.
local Direction = Engine.UI.TrackDirection

local ARROWS = { icon_back = "icon_next", icon_next = "icon_back" }

local function all(root, class)
    return ipairs(root:GetComponentsInChildren(tolvex.typeof(class), true):ToTable())
end

local function mirrorRectangle(rect)
    local min, max, pivot, position = rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition
    rect:SetAnchors(Vector2.New(1 - max.x, min.y), Vector2.New(1 - min.x, max.y))
    rect:SetPivot(1 - pivot.x, pivot.y)
    rect:SetAnchoredPosition(-position.x, position.y)
end

return function(root)
    for _, rect in all(root, Engine.RectTransform) do
        mirrorRectangle(rect)
    end
    for _, label in all(root, Engine.RichText) do
        label.Direction = Engine.TextDirection.RightToLeft
    end
    for _, slider in all(root, Engine.UI.Slider) do
        if slider.Direction == Direction.LeftToRight then
            slider.Direction = Direction.RightToLeft
        end
    end
    for _, image in all(root, Engine.UI.Image) do
        local opposite = image.atlas and image.Sprite and ARROWS[image.Sprite.Name]
        if opposite then
            image.spriteName = opposite
        end
    end
end

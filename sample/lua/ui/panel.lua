-- A template on the screen.

local Bundles = require "drosmel.bundles"

local FADE_SECONDS = 0.4

local Panel = {}
Panel.__index = Panel

function Panel.Open(path)
    local layer = Engine.GameObject.Find("GameRoot/UILayer").transform
    local template = Bundles.Load(path, Engine.GameObject)
    local root = Engine.Object.Instantiate(template, layer)
    root.name = template.name
    return setmetatable({ root = root }, Panel)
end

-- The component of that class on the child at that path.
function Panel:Get(path, class)
    local child = self.root.transform:Find(path) or error(self.root.name .. " has no " .. path, 2)
    return child:GetComponent(class)
end

-- The variable of that name in the variable table on that object, which drives the widgets bound to it. A name that the
-- table lacks gives nil, and a warning that names both, which the error of the call on nil that follows would not.
function Panel.VariableOf(object, name)
    local variable = object:GetComponent(typeof(UIVariableTable)):FindVariable(name)
    if variable == nil then print_warning(('%s has no variable "%s"'):format(object.name, name)) end
    return variable
end

-- The variable of that name in its root's variable table.
function Panel:Variable(name)
    return Panel.VariableOf(self.root, name)
end

-- Calls back whenever the widgets raise that event of its root's event table.
function Panel:Listen(event, call)
    self.root:GetComponent(typeof(UIEventTable)):ListenEvent(event, Drosmel.SignalDelegate(call))
end

-- Fades it away. Its root needs a canvas group.
function Panel:Close()
    local group = self.root:GetComponent(Engine.CanvasGroup)
    group.blocksRaycasts = false
    group:TweenAlpha(0, FADE_SECONDS):WhenDone(function() Engine.Object.Destroy(self.root) end)
end

return Panel

-- Plays the sounds of content/sounds through a pool of sources of its own, and drives them until they end.

local Bundles = require "drosmel.bundles"

local pool = AudioSourcePool(nil, nil)
local playing = {}

UpdateBeat:Add(function()
    for i = #playing, 1, -1 do
        local sound = playing[i]
        if sound.IsPlaying then
            sound:Update()
        else
            sound:FinshAudio()
            table.remove(playing, i)
        end
    end
end)

local Sounds = {}

-- Plays an audio item, such as "sounds/music.asset.json". It returns the controller, to stop it.
function Sounds.Play(path)
    local sound = Bundles.Load(path, AudioItem):Play(pool)
    sound:Play()
    playing[#playing + 1] = sound
    return sound
end

-- Puts a sound of its own into the world, as a template with a source on it.
function Sounds.Place(path, position)
    local template = Bundles.Load(path, Engine.GameObject)
    return Engine.Object.Instantiate(template, position, Quaternion.identity)
end

-- The framework hands every button's click here.
function PlayAudio(bundle, asset)
    Sounds.Play(bundle .. "/" .. asset)
end

return Sounds

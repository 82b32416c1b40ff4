-- The text for an error value, which may be anything, even an object whose __tostring fails.
return function(value)
    local ok, text = pcall(tostring, value)
    return ok and type(text) == "string" and text or "an error value of type " .. type(value)
end

-- The guide's game without its script, which the guide's examples are.
function main() end

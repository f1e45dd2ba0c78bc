-- The framework calls main once, when its services are running.
function main()
    print("The sample has started.")
end
